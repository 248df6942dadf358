using System.Diagnostics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A plain, fully opaque panel over the whole screen (a splash's ground, a loading cover) hides
/// everything drawn before it: the world, the canvases sorted before its own and what its own
/// canvas draws before it. What it hides is not drawn, except that each frame, within a small
/// budget, a part of it not drawn before is drawn once under the cover: the first drawing of a
/// picture, a font size or a mesh costs the software renderer several milliseconds each, and
/// this way those costs are spread over the frames the cover is up instead of landing all in
/// the first frame or the one in which the cover goes.
/// </summary>
internal sealed partial class CanvasPass
{
    /// <summary>Milliseconds a frame of first drawings under a cover; a part once begun is finished.</summary>
    public const double HiddenBudgetMilliseconds = 4d;

    /// <summary>How far short of the screen's edge a cover may end, in screen units, for rounding.</summary>
    private const float CoverSlack = 0.5f;

    private readonly HashSet<SceneObject> _drawnOnce = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _coverCanvas;
    private SceneObject? _coverTop;
    private SceneObject? _cover;
    private bool _hidden;
    private bool _worldDrawnOnce;
    private long _hiddenUntil;
    private int _leftForLater;

    /// <summary>Whether parts under a cover may be drawn once this frame; off in a frame that already has much to do.</summary>
    public bool DrawsUnderCover { get; set; } = true;

    /// <summary>Parts hidden by a cover that have been drawn once; for tests.</summary>
    public int DrawnOnceCount => _drawnOnce.Count;

    /// <summary>A new scene: what was drawn once belongs to the old one.</summary>
    public void SceneChanged()
    {
        _drawnOnce.Clear();
        _worldDrawnOnce = false;
    }

    /// <summary>Whether the world, hidden by a cover, is to be drawn now: once, as one part.</summary>
    public bool DrawHiddenWorldNow()
    {
        if (_worldDrawnOnce)
        {
            return false;
        }

        if (!DrawsUnderCover || Stopwatch.GetTimestamp() >= _hiddenUntil)
        {
            _leftForLater++;
            return false;
        }

        _worldDrawnOnce = true;
        return true;
    }

    /// <summary>
    /// The last cover among the canvas's children and grandchildren, in drawing order. Only two
    /// levels are looked at, so the look costs next to nothing a frame.
    /// </summary>
    private void FindCover(SceneObject canvas)
    {
        _coverCanvas = null;
        _coverTop = null;
        _cover = null;
        if (!LetsCoverThrough(canvas))
        {
            return;
        }

        var children = canvas.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var top = children[i];
            if (!top.ActiveSelf || top.Transform is not RectTransform || !LetsCoverThrough(top))
            {
                continue;
            }

            var inner = top.Children;
            for (var k = inner.Count - 1; k >= 0; k--)
            {
                if (inner[k].ActiveSelf && IsCover(inner[k]))
                {
                    _coverCanvas = canvas;
                    _coverTop = top;
                    _cover = inner[k];
                    return;
                }
            }

            if (IsCover(top))
            {
                _coverCanvas = canvas;
                _coverTop = top;
                _cover = top;
                return;
            }
        }
    }

    /// <summary>No group that fades it and no mask on this object.</summary>
    private static bool LetsCoverThrough(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled && group.Opacity < 1f:
                case RectMask mask when mask.IsActiveAndEnabled:
                    return false;
            }
        }

        return true;
    }

    /// <summary>A square-cornered plain panel, fully opaque, lying straight over the whole screen.</summary>
    private bool IsCover(SceneObject sceneObject)
    {
        if (sceneObject.Transform is not RectTransform rect || !LetsCoverThrough(sceneObject))
        {
            return false;
        }

        Image? panel = null;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UISelectable:
                    return false; // its state may tint it
                case Image { IsActiveAndEnabled: true, Texture: null, CornerRadius: <= 0f } image when image.Colour.A >= 1f:
                    panel = image;
                    break;
            }
        }

        if (panel is null || !TryAffine(rect, out var affine, out var area))
        {
            return false;
        }

        var lowerLeft = affine.Apply(area.X, area.Y);
        var upperRight = affine.Apply(area.XMax, area.YMax);
        var screen = _drawn.Screen;
        return affine.IsUpright &&
            lowerLeft.X <= CoverSlack && lowerLeft.Y <= CoverSlack &&
            upperRight.X >= screen.Width - CoverSlack && upperRight.Y >= screen.Height - CoverSlack;
    }

    /// <summary>Whether a hidden part is to be drawn now: not drawn before, and the frame's budget not spent.</summary>
    private bool DrawHiddenNow(SceneObject sceneObject)
    {
        if (_drawnOnce.Contains(sceneObject))
        {
            return false;
        }

        if (!DrawsUnderCover || Stopwatch.GetTimestamp() >= _hiddenUntil)
        {
            _leftForLater++;
            return false;
        }

        return true;
    }

    private void BeginHiddenBudget() =>
        _hiddenUntil = Stopwatch.GetTimestamp() + (long)(HiddenBudgetMilliseconds * Stopwatch.Frequency / 1000d);
}
