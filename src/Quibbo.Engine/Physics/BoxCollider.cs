using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>A box in its object's own axes: rotated with the object, sized by its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _centre;
    private Vector3 _size = Vector3.One;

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

    /// <summary>Edge lengths in the object's local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape PlaceIn(in Matrix4x4 world) => WorldShape.Box(world, _centre, _size);
}
