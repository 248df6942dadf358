using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

/// <summary>
/// A pooled coin or diamond: rises out of the floor each time the pooler hands it out, drives
/// towards the character while a run is under way, spins always, and leaves play when it lands
/// inside an obstacle.
/// </summary>
public class MoveObstacleObjPool : Behaviour
{
    public SceneObject collider = null!;
    public SceneObject rotationObject = null!;
    public float x;
    public float y;
    public float z;
    public bool startRandomRotation;

    /// <summary>Counts the hand-outs, so a wall's late switch-off can tell that the pickup is back in play.</summary>
    public int HandOuts { get; private set; }

    protected override void OnActivate()
    {
        HandOuts++;
        var rise = collider.Transform;
        rise.LocalPosition = MainGame.BelowFloor;
        World.Tweens.LocalMove(rise, Vector3.Zero, RunnerState.TweenSpeed).SetEase(EaseKind.QuadOut);
        if (!startRandomRotation)
        {
            return;
        }

        var own = Transform.LocalEulerAngles;
        var random = World.Random;
        if (x != 0f)
        {
            rotationObject.Transform.LocalEulerAngles = own with { X = random.Range(0f, 360f) };
        }

        if (y != 0f)
        {
            rotationObject.Transform.LocalEulerAngles = own with { Y = random.Range(0f, 360f) };
        }

        if (z != 0f)
        {
            rotationObject.Transform.LocalEulerAngles = own with { Z = random.Range(0f, 360f) };
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (RunnerState.IsRunning)
        {
            Transform.Translate(Transform.TransformDirection(new Vector3(0f, 0f, -dt * RunnerState.Speed)));
        }

        rotationObject.Transform.Rotate(new Vector3(x, y, z) * dt);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.CompareTag(RunnerTags.Death))
        {
            Object.SetActive(false);
        }
    }
}
