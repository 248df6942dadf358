namespace Quibbo.Desktop.Host;

/// <summary>
/// How many frames a second the window draws: what --fps says; else none while measuring (so the
/// figures stay comparable); else the game's target held to the display's refresh rate, since
/// frames the display cannot show only keep the processor busy. 0 means no limit.
/// </summary>
internal static class FrameRateLimit
{
    public static int Choose(int? option, bool measuring, int gameTarget, int displayRefresh)
    {
        if (option is { } chosen)
        {
            return Math.Max(0, chosen);
        }

        if (measuring)
        {
            return 0;
        }

        if (displayRefresh <= 0)
        {
            return Math.Max(0, gameTarget);
        }

        return gameTarget > 0 ? Math.Min(gameTarget, displayRefresh) : displayRefresh;
    }
}
