using Quibbo.Engine;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

/// <summary>
/// The clearing wall. What touches it sinks into the floor: obstacles and shelves are then
/// removed, pickups only switched off for the pooler to hand out again. The character and the
/// colliders tagged "Finish" or "CharacterCollisions" are left alone.
/// </summary>
public class Destroy : Behaviour
{
    private static readonly System.Numerics.Vector3 Sunk = new(0f, -6f, 0f);

    [NotCopied] private readonly List<PendingSwitchOff> pending = new(128);

    protected override void OnTriggerBegin(Collider other)
    {
        var target = other.Object;
        var tweenSpeed = RunnerState.TweenSpeed;
        if (target.CompareTag(RunnerTags.PickupCoin) || target.CompareTag(RunnerTags.PickupDiamond))
        {
            if (target.ChildCount > 0)
            {
                World.Tweens.LocalMove(target.GetChild(0).Transform, Sunk, tweenSpeed).SetEase(EaseKind.QuintIn);
            }

            DisableWithDelay(tweenSpeed, target);
            return;
        }

        if (target.CompareTag(RunnerTags.Player) || target.CompareTag(RunnerTags.Finish) || target.CompareTag(RunnerTags.CharacterCollisions))
        {
            return;
        }

        World.Tweens.LocalMove(target.Transform, Sunk, tweenSpeed).SetEase(EaseKind.QuintIn);
        World.Destroy(target.Parent ?? target, tweenSpeed);
    }

    /// <summary>
    /// Switches the object off once <paramref name="delay"/> seconds of game time have passed,
    /// checked now and then once a frame; a pickup handed out again meanwhile is left in play.
    /// </summary>
    public void DisableWithDelay(float delay, SceneObject target)
    {
        var pickup = target.GetComponent<MoveObstacleObjPool>();
        var entry = new PendingSwitchOff(target, pickup, pickup?.HandOuts ?? 0, Clock.Time + delay);
        if (!TrySwitchOff(entry))
        {
            pending.Add(entry);
        }
    }

    protected override void OnFrame()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (TrySwitchOff(pending[i]))
            {
                pending.RemoveAt(i);
            }
        }
    }

    /// <summary>True when the entry is done: switched off, handed out again since, or gone.</summary>
    private bool TrySwitchOff(in PendingSwitchOff entry)
    {
        if (!SceneObject.IsAlive(entry.Target) || (entry.Pickup is not null && entry.Pickup.HandOuts != entry.HandOuts))
        {
            return true;
        }

        if (Clock.Time < entry.End)
        {
            return false;
        }

        entry.Target.SetActive(false);
        return true;
    }

    private readonly record struct PendingSwitchOff(SceneObject Target, MoveObstacleObjPool? Pickup, int HandOuts, float End);
}
