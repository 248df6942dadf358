/*
 * Blends live UI objects between their long and wide counterparts by one factor taken from the
 * canvas's shape. CountMatching must run first: it fixes how many leading entries of the three
 * parallel lists may be paired. Adapt hands those pairs to Blend and records the canvas size,
 * which the frame step compares to decide on another run.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

public partial class InterfaceAspectControl
{
    private void Adapt()
    {
        var world = AspectFactor.WorldSize(mainCanvas!);
        _adaptedSize = world;
        (panelWidth, panelHeight) = (world.X, world.Y);
        aspectRatio = AspectFactor.Ratio(world);
        // A ratio of 0.605 gives (0.605 - 0.46) / (0.75 - 0.46) = 0.5, halfway between the
        // layouts.
        aspectNormalized = AspectFactor.Normalize(aspectRatio);
        var t = aspectNormalized;
        for (var i = 0; i < _matching; i++)
        {
            Blend(canvasMASTER[i], canvasLONG[i], canvasWIDE[i], t);
        }
    }

    private static void Blend(SceneObject live, SceneObject longRef, SceneObject wideRef, float t)
    {
        var masked = live.GetComponent<UIMaskBlocks>() is not null;
        if (live.Transform is RectTransform rect)
        {
            // Pivot and size before the position: a new pivot moves a stretched rectangle, and the
            // position blended last is then the one that holds.
            var longRect = (RectTransform)longRef.Transform;
            // Both casts rely on CountMatching, which stops before a live rectangle whose
            // counterpart is not one.
            var wideRect = (RectTransform)wideRef.Transform;
            rect.Pivot = Vector2.Lerp(longRect.Pivot, wideRect.Pivot, t);
            rect.SizeDelta = Vector2.Lerp(longRect.SizeDelta, wideRect.SizeDelta, t);
        }
        else if (!masked)
        {
            live.Transform.LocalScale = Vector3.Lerp(longRef.Transform.LocalScale, wideRef.Transform.LocalScale, t);
        }

        // An object with UIMaskBlocks keeps its position; a rectangular one has still taken the
        // blended pivot and size.
        if (!masked)
        {
            live.Transform.LocalPosition = Vector3.Lerp(longRef.Transform.LocalPosition, wideRef.Transform.LocalPosition, t);
        }
    }

    /// <summary>The entries, from the first on, that every layout has in a fitting kind; a mismatch is logged once.</summary>
    private int CountMatching()
    {
        var count = canvasMASTER.Count;
        var matching = Math.Min(count, Math.Min(canvasWIDE.Count, canvasLONG.Count));
        for (var i = 0; i < matching; i++)
        {
            // A live object that is no rectangle accepts either kind, since Blend then reads only
            // scale and position.
            if (canvasMASTER[i].Transform is RectTransform && (canvasWIDE[i].Transform is not RectTransform || canvasLONG[i].Transform is not RectTransform))
            {
                matching = i;
                break;
            }
        }

        // Surplus layout entries alone give no warning; below count, matching is a valid index
        // into the live list.
        if (matching < count)
        {
            var at = canvasMASTER[matching].Path;
            Log.Warning($"{nameof(InterfaceAspectControl)} on {Object.Path}: the long and wide layouts do not match the live UI from {at} on ({count} objects, {canvasLONG.Count} long, {canvasWIDE.Count} wide); only the {matching} before it adapt.");
        }

        return matching;
    }
}
