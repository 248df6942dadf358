namespace Quibbo.Engine.UI;

/// <summary>A clipboard held in memory, for headless runs and tests.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;
}
