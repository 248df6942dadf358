using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Platform;

/// <summary>
/// The display the game runs on and the graphics settings the game chooses. The host reports the
/// display resolution; the renderer reads the rest each frame. The same for every host.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinQualityLevel = 0;
    public const int MaxQualityLevel = 5;

    public DisplaySettings(Resolution display)
    {
        if (!IsValid(display))
        {
            throw new ArgumentOutOfRangeException(nameof(display), display, "A display has a positive size.");
        }

        DisplayResolution = display;
        RenderResolution = display;
        _requested = display;
        _requestedFor = display;
    }

    // The render size as last set and the display it was set for: a share of that display, kept
    // when the display (the window) changes size.
    private Resolution _requested;
    private Resolution _requestedFor;

    /// <summary>The display's own resolution and refresh rate.</summary>
    public Resolution DisplayResolution { get; private set; }

    /// <summary>
    /// The size the game is drawn at before it is scaled to the window; the display's until set.
    /// It stays the same share of the display when the display changes (a resized window, full
    /// screen), so a lower setting never turns into a blurry picture on a bigger window.
    /// </summary>
    public Resolution RenderResolution { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>0 (plainest) to 5 (richest); the renderer picks its effects and scale by it.</summary>
    public int QualityLevel { get; private set; } = MaxQualityLevel;

    public ScreenSleep SleepTimeout { get; set; } = ScreenSleep.SystemSetting;

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    } = 150f;

    /// <summary>Called by the host when the display changes (another monitor, a new mode).</summary>
    public void SetDisplayResolution(Resolution display)
    {
        if (!IsValid(display))
        {
            Log.Warning($"Display resolution {display} ignored.");
            return;
        }

        var resized = display.Width != DisplayResolution.Width || display.Height != DisplayResolution.Height;
        DisplayResolution = display;
        if (resized)
        {
            FollowDisplay();
        }
    }

    /// <summary>Sets the render resolution; a size without pixels (such as 0 x 0) is refused and logged.</summary>
    public bool SetRenderResolution(int width, int height, bool fullScreen, int refreshRate = 60)
    {
        var resolution = new Resolution(width, height, refreshRate);
        if (!IsValid(resolution))
        {
            Log.Warning($"Render resolution {resolution} refused.");
            return false;
        }

        RenderResolution = resolution;
        FullScreen = fullScreen;
        _requested = resolution;
        _requestedFor = DisplayResolution;
        return true;
    }

    private void FollowDisplay()
    {
        var width = Share(_requested.Width, DisplayResolution.Width, _requestedFor.Width);
        var height = Share(_requested.Height, DisplayResolution.Height, _requestedFor.Height);
        if (width == RenderResolution.Width && height == RenderResolution.Height)
        {
            return;
        }

        RenderResolution = RenderResolution with { Width = width, Height = height };
        Log.Info($"Render resolution {width} x {height} for a display of {DisplayResolution.Width} x {DisplayResolution.Height}");
    }

    private static int Share(int requested, int display, int requestedFor) =>
        Math.Max(1, (int)Math.Round((double)requested * display / requestedFor, MidpointRounding.AwayFromZero));

    /// <summary>Sets the quality level; the renderer applies every change at once. Levels outside 0..5 are clamped and logged.</summary>
    public void SetQualityLevel(int level)
    {
        if (level is < MinQualityLevel or > MaxQualityLevel)
        {
            Log.Warning($"Quality level {level} is outside {MinQualityLevel}..{MaxQualityLevel}; clamped.");
        }

        QualityLevel = Math.Clamp(level, MinQualityLevel, MaxQualityLevel);
    }

    private static bool IsValid(Resolution resolution) =>
        resolution.Width > 0 && resolution.Height > 0 && resolution.RefreshRate > 0;
}
