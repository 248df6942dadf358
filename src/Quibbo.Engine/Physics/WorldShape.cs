using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// A collider placed in the world: an oriented box (centre, three unit axes, half extents) or a
/// sphere (centre, radius). Computed once per change of placement, read by every test.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    public static WorldShape Box(in Matrix4x4 world, Vector3 localCentre, Vector3 size)
    {
        // Row-vector matrices: each of the first three rows is a local axis in world space, scaled.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = Vector3.Transform(localCentre, world),
            AxisX = UnitOr(x, scale.X, Vector3.UnitX),
            AxisY = UnitOr(y, scale.Y, Vector3.UnitY),
            AxisZ = UnitOr(z, scale.Z, Vector3.UnitZ),
            HalfExtents = Vector3.Abs(size * scale) * 0.5f,
        };
    }

    public static WorldShape Sphere(in Matrix4x4 world, Vector3 localCentre, float radius)
    {
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Centre = Vector3.Transform(localCentre, world),
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = MathF.Abs(radius) * scale,
        };
    }

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Sphere)
            {
                var r = new Vector3(Radius);
                return new Aabb(Centre - r, Centre + r);
            }

            var extent = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
            return new Aabb(Centre - extent, Centre + extent);
        }
    }

    /// <summary>A world point in the box's own frame, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Centre;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    private static Vector3 UnitOr(Vector3 axis, float length, Vector3 fallback) => length > 1e-12f ? axis / length : fallback;
}
