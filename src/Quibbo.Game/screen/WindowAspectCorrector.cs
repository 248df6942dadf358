/*
 * Fits a frame to the canvas by checking every frame, but recomputes only when the canvas's world
 * size or its SizeDelta width differs from the last values handled.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// Sizes a frame to the screen's shape with a side margin that grows as the screen gets squarer;
/// at start and again whenever the canvas changes size.
/// </summary>
public class WindowAspectCorrector : Behaviour
{
    public RectTransform? frameToScale;
    public RectTransform? mainCanvas;
    public float panelWidth;
    public float panelHeight;
    public float aspectRatio;
    public float aspectNormalized;
    public float aspectMin = AspectFactor.Min;
    public float aspectMax = AspectFactor.Max;

    /// <summary>
    /// NaN equals nothing, itself included, so the first pass with both rectangles alive always
    /// computes.
    /// </summary>
    [NotCopied] private Vector3 _adaptedFor = new(float.NaN);

    protected override void OnStart() => Adapt();

    protected override void OnFrame() => Adapt();

    private void Adapt()
    {
        if (!SceneObject.IsAlive(mainCanvas?.Object) || !SceneObject.IsAlive(frameToScale?.Object))
        {
            return;
        }

        var world = AspectFactor.WorldSize(mainCanvas!);
        var across = mainCanvas!.SizeDelta.X;
        var key = new Vector3(world, across);
        if (key == _adaptedFor)
        {
            return;
        }

        // Stored before the ratio check, so a size rejected there is not retried until the key
        // changes.
        _adaptedFor = key;
        (panelWidth, panelHeight) = (world.X, world.Y);
        aspectRatio = AspectFactor.Ratio(world);
        aspectNormalized = AspectFactor.Normalize(aspectRatio);
        if (aspectRatio <= 0f)
        {
            return;
        }

        // With across at 1080, aspectNormalized 0 gives margin -40 and width 960; 1 gives margin
        // 35 and width 885.
        var margin = -40f + (75f * aspectNormalized);
        var width = across - 160f - margin;
        frameToScale!.SizeDelta = new Vector2(width, width / aspectRatio);
    }
}
