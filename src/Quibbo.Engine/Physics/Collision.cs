using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider, a point where the two touch and the
/// direction that pushes this side away from the other. Point and normal are estimates good for
/// effects and reactions; there is no contact solver behind them.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 point, Vector3 normal)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider of the receiving object that touched.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Vector3 Point { get; }

    /// <summary>Unit direction from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}
