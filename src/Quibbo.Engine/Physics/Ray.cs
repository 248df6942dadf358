using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>A half line from an origin along a direction of unit length.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            throw new ArgumentException("A ray needs a direction of non-zero, finite length.", nameof(direction));
        }

        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length; the constructor normalises what it is given.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
