using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The styles and pixel sizes a scene's text is drawn at, for the font atlases it needs: each
/// label at the size its canvas and transforms give it now, and at its size unscaled by its
/// transforms (a panel hidden by shrinking, or growing in, is drawn at that size once shown).
/// </summary>
internal static class TextSizes
{
    public static void Collect(Component component, List<(FontStyle Style, float Pixels)> text)
    {
        if (component is not Label { FontSize: > 0f } label || Canvas.FindRoot(label.Object) is not { } canvas)
        {
            return;
        }

        var screen = label.World.Screen;
        var pixelsPerUnit = canvas.ScaleFactorFor(new Vector2(screen.Width, screen.Height));
        text.Add((label.FontStyle, label.FontSize * pixelsPerUnit));

        // The canvas's units per unit of the label's, upwards, as the drawing measures it.
        var transform = label.Object.Transform;
        var root = canvas.Object.Transform;
        var up = root.InverseTransformPoint(transform.TransformPoint(Vector3.UnitY)) - root.InverseTransformPoint(transform.TransformPoint(Vector3.Zero));
        var scale = new Vector2(up.X, up.Y).Length();
        if (scale > 0.01f && MathF.Abs(scale - 1f) > 0.01f)
        {
            text.Add((label.FontStyle, label.FontSize * pixelsPerUnit * scale));
        }
    }
}
