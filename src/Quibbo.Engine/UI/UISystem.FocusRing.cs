using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>In front of every canvas of the game, the loading cover included.</summary>
    public const int FocusRingSortOrder = 30000;

    /// <summary>The ring's two bands: light next to the control, dark outside, so one of them stands out on any ground.</summary>
    public static readonly Colour FocusRingLight = Colour.White;

    public static readonly Colour FocusRingDark = Colour.FromBytes(20, 16, 32);

    private const float RingGapPixels = 1f;
    private const float RingLightPixels = 3f;
    private const float RingDarkPixels = 3f;

    private readonly Image[] _ringBars = new Image[8];
    private SceneObject? _ring;
    private Screen? _screen;

    /// <summary>The focus ring's canvas, made the first time the keyboard moves the focus; null before.</summary>
    public SceneObject? FocusRing => SceneObject.IsAlive(_ring) ? _ring : null;

    /// <summary>Puts the ring around the focused control while the keyboard drives it, and hides it otherwise.</summary>
    private void UpdateFocusRing()
    {
        var focused = Focused;
        var show = ShowsFocusRing && focused!.IsInteractable && IsVisibleStop(focused) && _screen is not null;
        if (!show)
        {
            if (SceneObject.IsAlive(_ring) && _ring!.ActiveSelf)
            {
                _ring.SetActive(false);
            }

            return;
        }

        EnsureRing();
        var ring = _ring!;
        if (!ring.ActiveSelf)
        {
            ring.SetActive(true);
        }

        var canvas = ring.GetComponent<Canvas>()!;
        var screen = _screen!;
        var unit = 1f / Math.Max(canvas.ScaleFactor, 0.0001f);
        var grow = Math.Max(1f, Math.Min(screen.Width, screen.Height) / 540f);
        var area = DrawnBounds(focused!.Object, focused.RectTransform!.GetScreenRect());
        var light = Expand(area, RingGapPixels * grow);
        var lightWidth = RingLightPixels * grow;
        var dark = Expand(light, lightWidth);
        var darkWidth = RingDarkPixels * grow;
        PlaceBand(0, light, lightWidth, unit);
        PlaceBand(4, dark, darkWidth, unit);
    }

    /// <summary>What a control draws on the screen, its parts included (a slider's handle may stand out of its track).</summary>
    private static UIRect DrawnBounds(SceneObject sceneObject, UIRect bounds)
    {
        var components = sceneObject.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is UIGraphic { IsActiveAndEnabled: true, Colour.A: > 0f } graphic && graphic.Transform is RectTransform rect)
            {
                var area = rect.GetScreenRect();
                var min = Vector2.Min(bounds.Min, area.Min);
                bounds = new UIRect(min, Vector2.Max(bounds.Max, area.Max) - min);
                break;
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                bounds = DrawnBounds(children[i], bounds);
            }
        }

        return bounds;
    }

    private static UIRect Expand(UIRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    /// <summary>Four bars just outside the inner rectangle, <paramref name="width"/> pixels thick.</summary>
    private void PlaceBand(int first, UIRect inner, float width, float unit)
    {
        Place(_ringBars[first], inner.X - width, inner.Y - width, inner.Width + (2f * width), width, unit);
        Place(_ringBars[first + 1], inner.X - width, inner.YMax, inner.Width + (2f * width), width, unit);
        Place(_ringBars[first + 2], inner.X - width, inner.Y, width, inner.Height, unit);
        Place(_ringBars[first + 3], inner.XMax, inner.Y, width, inner.Height, unit);
    }

    private static void Place(Image bar, float x, float y, float width, float height, float unit)
    {
        var rect = bar.RectTransform!;
        rect.AnchoredPosition = new Vector2(x * unit, y * unit);
        rect.SizeDelta = new Vector2(width * unit, height * unit);
    }

    private void EnsureRing()
    {
        if (SceneObject.IsAlive(_ring))
        {
            return;
        }

        var ring = new SceneObject("FocusRing", new RectTransform());
        ring.SetActive(false);
        ring.Add(new Canvas { SortOrder = FocusRingSortOrder });
        ring.Add(new CanvasGroup { BlocksTouches = false, Interactable = false });
        for (var i = 0; i < _ringBars.Length; i++)
        {
            var rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero };
            _ = new SceneObject(i < 4 ? "Light" : "Dark", rect, ring);
            _ringBars[i] = rect.Object.Add(new Image { Colour = i < 4 ? FocusRingLight : FocusRingDark, RaycastTarget = false });
        }

        ring.KeepAcrossScenes();
        _ring = ring;
    }
}
