using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>The one place the whack game reaches the firework celebration; a scene without a live one celebrates nothing.</summary>
internal static class WhackCelebration
{
    public static void Start()
    {
        if (Component.IsAlive(FireworkSpawner.controller))
        {
            FireworkSpawner.controller!.StartFireworks();
        }
    }

    public static void Stop()
    {
        if (Component.IsAlive(FireworkSpawner.controller))
        {
            FireworkSpawner.controller!.StopFireworks();
        }
    }
}
