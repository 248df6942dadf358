/*
 * Adds up the distance run in offset as a fraction of the shelf interval and places a pair when it
 * reaches 1; the sum stands still while RunnerState.IsRunning is false.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

/// <summary>Spawns a pair of shelves, left and right of the aisle, every 8 units the runner travels.</summary>
public class SupermarktSpawner : Behaviour
{
    public static readonly Vector3 LeftPlace = new(-6.5f, 0f, 55f);
    public static readonly Vector3 RightPlace = new(6.5f, 0f, 55f);
    public static readonly Vector3 BelowFloor = new(0f, -8.5f, 0f);

    public SceneObject supermarktSchap = null!;
    public SceneObject supermarktSchap2 = null!;
    public float offset;

    protected override void OnFrame()
    {
        if (RunnerState.IsRunning)
        {
            offset += Clock.Delta * RunnerState.Speed * 0.125f;
        }

        if (offset >= 1f)
        {
            Spawn(supermarktSchap, LeftPlace);
            Spawn(supermarktSchap2, RightPlace);
            // Keeps the overshoot so the spacing does not drift: 1.05 becomes 0.05, not 0.
            offset -= 1f;
        }
    }

    private void Spawn(SceneObject template, Vector3 place)
    {
        var copy = Copy(template, place, Quaternion.Identity);
        // Only the first child rises, ending at the local position it has in the template, so each
        // template needs at least one child.
        World.Tweens.LocalMove(copy.GetChild(0).Transform, template.GetChild(0).Transform.LocalPosition, RunnerState.TweenSpeed)
            .From(BelowFloor).SetEase(EaseKind.QuadOut);
    }
}
