using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>
/// A line or block of text. Labels do not take touches unless asked to, so text over a
/// button or over the world never swallows a tap.
/// </summary>
public sealed class Label : UIGraphic
{
    public Label()
    {
        Colour = Colour.Black;
        RaycastTarget = false;
    }

    public string Text
    {
        get;
        set => field = value ?? string.Empty;
    } = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Breaks lines at the rectangle's width; off: one line that may run over.</summary>
    public bool Wrap { get; set; } = true;
}
