using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Game;

/// <summary>
/// The graphics levels of the settings: 0 (high), -1 (medium) and -2 (low), each an engine
/// quality level and a render resolution cut from the display resolution. Other values
/// apply nothing.
/// </summary>
public static class GraphicsLevels
{
    public const int High = 0;
    public const int Medium = -1;
    public const int Low = -2;

    public const int HighQualityLevel = 5;
    public const int RefreshRate = 60;

    /// <summary>The quality level and render size of a level for a display of the given size; false for a value that is no level.</summary>
    public static bool TryGet(int level, int displayWidth, int displayHeight, out int qualityLevel, out int width, out int height)
    {
        // Floating point, then cut towards zero: 1080 x 2340 gives 720 x 1560 at -1 and 540 x 1170 at -2.
        (qualityLevel, width, height) = level switch
        {
            High => (HighQualityLevel, displayWidth, displayHeight),
            Medium => (4, (int)(displayWidth / 1.5f), (int)(displayHeight / 1.5f)),
            Low => (3, (int)(displayWidth * 0.5f), (int)(displayHeight * 0.5f)),
            _ => (-1, 0, 0),
        };
        return qualityLevel >= 0;
    }

    /// <summary>
    /// Applies a level: the quality level first, then the render resolution, full screen at 60 Hz.
    /// The resolution is a share of the display as it is now (on the desktop, the window), not of
    /// the one recorded at the first open: the window may have changed since. The display keeps
    /// that share when the window changes again, so a 0 x 0 resolution is never applied.
    /// </summary>
    public static void Apply(DisplaySettings display, int level)
    {
        ArgumentNullException.ThrowIfNull(display);
        var displayWidth = display.DisplayResolution.Width;
        var displayHeight = display.DisplayResolution.Height;

        if (!TryGet(level, displayWidth, displayHeight, out var quality, out var width, out var height))
        {
            Log.Info($"Graphics level {level} is not one of 0, -1 and -2; nothing applied.");
            return;
        }

        display.SetQualityLevel(quality);
        display.SetRenderResolution(width, height, fullScreen: true, RefreshRate);
    }
}
