using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Routines;

namespace Quibbo.Game;

/// <summary>Starts the celebration after a while and stops it later, for a look at the fireworks without playing a game to a new best.</summary>
public class FireworksRehearsal : Behaviour
{
    public FireworkSpawner? spawner;
    public float startAt = 1f;
    public float stopAt = 5f;

    protected override void OnStart() => StartRoutine(Rehearse());

    private IEnumerator Rehearse()
    {
        yield return Wait.Seconds(startAt);
        if (IsAlive(spawner))
        {
            spawner!.StartFireworks();
        }

        yield return Wait.Seconds(Math.Max(0f, stopAt - startAt));
        if (IsAlive(spawner))
        {
            spawner!.StopFireworks();
        }
    }
}
