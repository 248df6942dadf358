using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>
/// An outline glow around a figure, for the renderer: drawn while the component is enabled and
/// <see cref="Highlighted"/> is on, as strong as <see cref="GlowAmount"/>. The glow is stored as
/// given (relative fades may pass 0 or 1 for a frame); the renderer clamps it to 0..1.
/// </summary>
public sealed class HighlightOutline : Component
{
    public bool Highlighted { get; set; } = true;

    public float GlowAmount { get; set; } = 1f;

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Outline width in pixels at full glow.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>Whether the renderer draws an outline now, and how strong (0..1).</summary>
    public float DrawnGlow => IsActiveAndEnabled && Highlighted ? Math.Clamp(GlowAmount, 0f, 1f) : 0f;
}
