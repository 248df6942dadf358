using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Stand-in until the celebration itself lands: the two operations the mini-games call.</summary>
public class FireworkSpawner : Behaviour
{
    public static FireworkSpawner? controller;

    public void StartFireworks()
    {
    }

    public void StopFireworks()
    {
    }
}
