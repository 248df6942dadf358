using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// The hit test of one canvas, for game code that must tell UI touches from world touches: it
/// lists the UI elements of its canvas under a screen position, front first. Put it on the canvas
/// object (or anywhere below it). With <see cref="AllCanvases"/> it answers for every canvas, for
/// game code that must ignore a touch on any panel, whichever canvas draws it.
/// </summary>
public sealed class UIHitTester : Component
{
    /// <summary>Whether the test covers every canvas rather than only its own.</summary>
    public bool AllCanvases { get; set; }

    /// <summary>Fills <paramref name="results"/> with the graphics of this canvas under the point; returns how many.</summary>
    public int HitTest(Vector2 screenPoint, List<UIGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!IsActiveAndEnabled)
        {
            results.Clear();
            return 0;
        }

        if (AllCanvases)
        {
            return World.UI.HitTest(screenPoint, results);
        }

        var root = Canvas.FindRoot(Object);
        if (root is null)
        {
            results.Clear();
            return 0;
        }

        return World.UI.HitTest(screenPoint, root, results);
    }

    /// <summary>Whether any element of this canvas is under the point.</summary>
    public bool HitsAny(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        if (AllCanvases)
        {
            return World.UI.IsOverUI(screenPoint);
        }

        var root = Canvas.FindRoot(Object);
        return root is not null && World.UI.TopmostHit(screenPoint, root) is not null;
    }
}
