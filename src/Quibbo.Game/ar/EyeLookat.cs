using Quibbo.Engine;
using Quibbo.Engine.Maths;

namespace Quibbo.Game;

/// <summary>Turns its object to face the target every frame, world up as up (eyes that follow the camera).</summary>
public class EyeLookat : Behaviour
{
    public Transform? lookAtTarget;

    protected override void OnFrame()
    {
        if (lookAtTarget is null || !SceneObject.IsAlive(lookAtTarget.Object))
        {
            return;
        }

        var direction = lookAtTarget.Position - Transform.Position;
        if (direction.LengthSquared() > 0f)
        {
            Transform.Rotation = Rotations.LookRotation(direction, System.Numerics.Vector3.UnitY);
        }
    }
}
