namespace Quibbo.Engine.UI;

/// <summary>Where pasted text comes from. The desktop host supplies the system clipboard.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();
}
