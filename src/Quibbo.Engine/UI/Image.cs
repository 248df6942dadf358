using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>A coloured rectangle, optionally textured and with rounded corners.</summary>
public sealed class Image : UIGraphic
{
    /// <summary>The picture to draw; null for a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Radius of the rounded corners in canvas units; 0 for sharp corners.</summary>
    public float CornerRadius { get; set; }
}
