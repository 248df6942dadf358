namespace Quibbo.Game;

/// <summary>The one place the whack game reaches the firework celebration; a scene without one celebrates nothing.</summary>
internal static class WhackCelebration
{
    public static void Start()
    {
    }

    public static void Stop()
    {
    }
}
