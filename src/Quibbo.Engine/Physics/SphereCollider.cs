using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>A sphere; a non-uniform scale makes it as large as the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _centre;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local coordinates.</summary>
    public Vector3 Centre
    {
        get => _centre;
        set
        {
            _centre = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape PlaceIn(in Matrix4x4 world) => WorldShape.Sphere(world, _centre, _radius);
}
