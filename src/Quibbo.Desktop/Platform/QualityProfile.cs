using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// What each quality level (0 plainest to 5 richest) asks of the renderer: a scale on the drawing
/// size and the share of each particle burst that is drawn. The game uses 3 to 5 and lowers the
/// render resolution for the lower graphics settings; 0 to 2 are for slow machines. No level
/// smooths edges: drawing at twice the size and filtering down doubled the frame time of the
/// software renderers this runs on, so levels 4 and 5 draw alike (the renderer's rounded corners
/// are the only difference).
/// </summary>
internal readonly record struct QualityProfile(float RenderScale, float ParticleDensity)
{
    private static readonly QualityProfile[] Levels =
    [
        new(0.5f, 0.25f),
        new(0.65f, 0.4f),
        new(0.8f, 0.6f),
        new(1f, 0.75f),
        new(1f, 1f),
        new(1f, 1f),
    ];

    public static QualityProfile For(int level) =>
        Levels[Math.Clamp(level, DisplaySettings.MinQualityLevel, DisplaySettings.MaxQualityLevel)];

    /// <summary>
    /// Share of the window's pixels to draw at: the render resolution against the display resolution
    /// (the window's size when the game looked), times the level's own scale, never above 1. A
    /// renderer draws off screen at this scale and stretches the picture over the window.
    /// </summary>
    public static float DrawingScale(DisplaySettings display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var shown = display.DisplayResolution;
        var drawn = display.RenderResolution;
        var resolution = Math.Min((float)drawn.Width / shown.Width, (float)drawn.Height / shown.Height);
        return Math.Clamp(resolution * For(display.QualityLevel).RenderScale, 0.1f, 1f);
    }
}
