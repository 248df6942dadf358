using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>A picture made at run time, such as a screenshot, drawn through a part of it.</summary>
public sealed class RawImage : UIGraphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates 0..1 from the lower left.</summary>
    public UIRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
