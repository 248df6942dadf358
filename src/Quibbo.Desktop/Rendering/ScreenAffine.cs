using System.Numerics;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Where a UI element's local points land on the screen: origin plus x and y steps per local
/// unit. It keeps rotation and scale, so a turned or squashed element draws as it is.
/// </summary>
internal readonly record struct ScreenAffine(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public Vector2 Apply(float x, float y) => Origin + (AxisX * x) + (AxisY * y);

    /// <summary>Screen pixels per local unit upwards, the scale text is drawn at.</summary>
    public float PixelsPerUnit => AxisY.Length();

    /// <summary>Whether the element stands upright (no turn, no mirror), so a scissor box can clip it exactly.</summary>
    public bool IsUpright => MathF.Abs(AxisX.Y) < 1e-4f && MathF.Abs(AxisY.X) < 1e-4f && AxisX.X > 0f && AxisY.Y > 0f;
}
