using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>Where a ray first met a collider.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? _collider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        _collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit; only a successful cast fills it in.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("The ray hit nothing.");

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
