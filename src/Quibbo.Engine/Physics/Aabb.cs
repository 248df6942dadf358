using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>An axis-aligned box in world space, the unit of the broad phase.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public readonly Vector3 Centre => (Min + Max) * 0.5f;

    public readonly Vector3 HalfSize => (Max - Min) * 0.5f;

    /// <summary>Half the surface area; only compared, so the factor does not matter.</summary>
    public readonly float Cost
    {
        get
        {
            var d = Max - Min;
            return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
        }
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    public readonly bool Contains(in Aabb inner) =>
        Min.X <= inner.Min.X && Min.Y <= inner.Min.Y && Min.Z <= inner.Min.Z &&
        inner.Max.X <= Max.X && inner.Max.Y <= Max.Y && inner.Max.Z <= Max.Z;

    /// <summary>
    /// Distance along the ray at which it enters the box, or positive infinity when it misses it
    /// within <paramref name="maxDistance"/>. Starting inside counts as entering at 0.
    /// </summary>
    public readonly float RayEntry(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    /// <summary>
    /// The reciprocal of a ray direction for <see cref="RayEntry"/>. Zero components become a tiny
    /// value instead, so a ray along a face never meets 0 × infinity.
    /// </summary>
    public static Vector3 InverseDirection(Vector3 direction) =>
        new(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));

    private static float NonZero(float value) => value == 0f ? 1e-30f : value;
}
