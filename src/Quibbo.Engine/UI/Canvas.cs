using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// The root of a UI: a rectangle of canvas units drawn over the whole window. Its size is the
/// window's size divided by the scale factor (pixels per canvas unit). With
/// <see cref="CanvasScaleMode.FitReference"/> the scale factor is the largest at which the whole
/// reference size fits in the window, and the canvas grows past the reference in the other
/// direction; with <see cref="CanvasScaleMode.MatchWidthOrHeight"/>, the default, it matches the
/// reference's width, height or a blend of the two (<see cref="MatchWidthOrHeight"/>: 0 matches
/// the width, so a portrait layout keeps its 1080 units across on any window). The canvas object
/// is centred on the world origin (pivot in the middle, local scale 1): UI positions are world
/// positions in canvas units, and the screen shows the canvas rectangle. A canvas below another
/// canvas is part of that one and is not resized. <see cref="SizeChanged"/> tells whoever placed
/// things from the canvas's size that it changed (the window was resized or went full screen).
/// </summary>
public sealed partial class Canvas : Component, IUIRegistered
{
    // Slot in the UI system's list plus one, so that the default (a fresh copy) means "not registered".
    [NotCopied] private int _systemSlot;
    [NotCopied] internal long RegistrationStamp;
    private int _screenWidth;
    private int _screenHeight;
    private float _scaleFactor = 1f;

    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>0 keeps the reference width, 1 the reference height; between, a blend in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Canvases with a higher sort order lie in front of those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit (a nested canvas uses its root's).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = Root;
            return ReferenceEquals(root, this) ? _scaleFactor : root._scaleFactor;
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The canvas at the top of this one's hierarchy (itself for a root canvas).</summary>
    public Canvas Root => FindRoot(Object) ?? this;

    public bool IsRoot => ReferenceEquals(Root, this);

    /// <summary>
    /// Raised by <see cref="Refresh"/> on a root canvas when its size in canvas units changed, after
    /// the new size is set; not raised when only the window's pixels changed and the units did not.
    /// </summary>
    public event Action? SizeChanged;

    /// <summary>The top-most canvas at or above an object, or null for an object outside any canvas.</summary>
    public static Canvas? FindRoot(SceneObject? sceneObject)
    {
        Canvas? found = null;
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var canvas = current.GetComponent<Canvas>();
            if (canvas is not null && !canvas.IsDestroyed)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>The largest pixels-per-unit scale at which the whole reference fits in the window.</summary>
    public static float ComputeFitScaleFactor(Vector2 screen, Vector2 reference) =>
        reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f ? 1f : MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    /// <summary>
    /// The canvas size, in canvas units, of a window under the fit mode: the reference's width and
    /// a taller height in a window narrower than the reference, else its height and a wider width.
    /// </summary>
    public static Vector2 ComputeFitSize(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return screen;
        }

        // Compared across rather than divided, so a window of the reference's shape keeps both sides exact.
        return screen.X * reference.Y <= screen.Y * reference.X
            ? new Vector2(reference.X, screen.Y * reference.X / screen.X)
            : new Vector2(screen.X * reference.Y / screen.Y, reference.Y);
    }

    /// <summary>The pixels-per-unit scale for a window of the given size.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>The pixels per unit this canvas, as a root, takes in a window of the given size (also before it has seen the window).</summary>
    public float ScaleFactorFor(Vector2 screen) =>
        ScaleMode == CanvasScaleMode.FitReference ? ComputeFitScaleFactor(screen, ReferenceSize) : ComputeScaleFactor(screen, ReferenceSize, MatchWidthOrHeight);

    /// <summary>Takes the window's current size; the UI system calls it when the window changes.</summary>
    public void Refresh()
    {
        var screen = World.Screen;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        if (!IsRoot)
        {
            return;
        }

        var size = new Vector2(screen.Width, screen.Height);
        _scaleFactor = ScaleFactorFor(size);
        if (ScaleMode == CanvasScaleMode.FitReference)
        {
            Resize(ComputeFitSize(size, ReferenceSize));
            return;
        }

        // Matching one side exactly keeps that side exact (1080 stays 1080, a 1:2 window gives exactly 2160).
        var match = ReferenceSize.X > 0f && ReferenceSize.Y > 0f ? Math.Clamp(MatchWidthOrHeight, 0f, 1f) : 0.5f;
        Resize(match switch
        {
            0f => new Vector2(ReferenceSize.X, size.Y * ReferenceSize.X / size.X),
            1f => new Vector2(size.X * ReferenceSize.Y / size.Y, ReferenceSize.Y),
            _ => size / _scaleFactor,
        });
    }

    private void Resize(Vector2 size)
    {
        if (RectTransform is not { } rect)
        {
            return;
        }

        var before = rect.Size;
        rect.SetSize(size);
        if (rect.Size != before)
        {
            SizeChanged?.Invoke();
        }
    }

    /// <summary>The world point that a screen pixel shows, on the plane of this canvas.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        var root = Root;
        var rect = root.RectTransform;
        if (rect is null)
        {
            return new Vector3(screenPoint / root._scaleFactor, 0f);
        }

        var local = rect.Rect.Min + (screenPoint / root._scaleFactor);
        return rect.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>The screen pixel at which a world point of this canvas is drawn.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        var root = Root;
        var rect = root.RectTransform;
        if (rect is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y) * root._scaleFactor;
        }

        var local = rect.InverseTransformPoint(worldPoint);
        return (new Vector2(local.X, local.Y) - rect.Rect.Min) * root._scaleFactor;
    }

    internal bool ScreenChanged(Screen screen) => screen.Width != _screenWidth || screen.Height != _screenHeight;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    protected internal override void OnActivate()
    {
        Refresh();
        World.UI.Register(this);
    }

    protected internal override void OnDeactivate() => World.UI.Unregister(this);
}
