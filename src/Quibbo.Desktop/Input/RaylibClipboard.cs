using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Input;

/// <summary>The desktop's clipboard, where a text field's Ctrl+V takes its text from.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
