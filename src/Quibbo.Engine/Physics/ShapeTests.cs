/*
 * Tells whether two placed shapes overlap, where they touch and where a ray enters one. The public
 * methods look at each shape's Kind and hand over to a private routine; a mixed pair is passed
 * with the sphere first. Box work is mostly done in a box's own frame, where the box is centred on
 * zero and lined up with the axes, so clamps and comparisons per component are enough. No state is
 * kept between calls. Contact does not check for overlap, so its point is a touching point only
 * for shapes that Overlap accepts.
 */
using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>The exact tests between placed shapes: overlap, ray hit and a contact estimate.</summary>
internal static class ShapeTests
{
    // Slack for nearly parallel box axes, whose cross products are almost zero.
    private const float ParallelSlack = 1e-6f;

    /// <summary>
    /// Shapes that only just touch count as overlapping. The order of the arguments does not matter
    /// for a mixed pair.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            return b.Kind == ShapeKind.Sphere ? SpheresOverlap(a, b) : SphereBoxOverlap(a, b);
        }

        return b.Kind == ShapeKind.Sphere ? SphereBoxOverlap(b, a) : BoxesOverlap(a, b);
    }

    /// <summary>
    /// A point where the shapes touch and the unit direction from <paramref name="a"/> towards
    /// <paramref name="b"/>. Boxes use the face axis of least overlap; edge contacts are not refined.
    /// </summary>
    public static void Contact(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            normal = Direction(b.Centre - a.Centre);
            // Halfway between a's surface point facing b and b's facing a. With radii 1 and
            // centres at x = 0 and 1.5, those lie at 1 and 0.5, so the point is 0.75.
            point = (a.Centre + (normal * a.Radius) + b.Centre - (normal * b.Radius)) * 0.5f;
            return;
        }

        if (a.Kind == ShapeKind.Sphere)
        {
            SphereBoxContact(a, b, out point, out var fromBox);
            // The helper's direction runs from box to sphere; here a is the sphere, so it is
            // turned round to keep the a-to-b rule.
            normal = -fromBox;
            return;
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            SphereBoxContact(b, a, out point, out normal);
            return;
        }

        normal = LeastOverlapFaceAxis(a, b);
        var boundsA = a.Bounds;
        var boundsB = b.Bounds;
        // Middle of the region shared by the world-aligned bounds, an estimate that can lie
        // outside a turned box.
        point = (Vector3.Max(boundsA.Min, boundsB.Min) + Vector3.Min(boundsA.Max, boundsB.Max)) * 0.5f;
    }

    /// <summary>
    /// Distance along a unit ray to the shape's surface within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must have length 1, as the sphere formula leaves its length out. Read the
        // distance and normal only on true: a miss can leave a distance beyond the limit.
        return shape.Kind == ShapeKind.Sphere
            ? RaycastSphere(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(shape, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool SpheresOverlap(in WorldShape a, in WorldShape b)
    {
        var reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
    }

    private static bool SphereBoxOverlap(in WorldShape sphere, in WorldShape box)
    {
        var local = box.ToLocal(sphere.Centre);
        // A centre inside the box clamps to itself, giving distance zero and so an overlap.
        var closest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, closest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        // Entry i * 3 + j is the dot product of a's axis i and b's axis j, so column j is b's axis
        // j seen from a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var axisA = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var value = Vector3.Dot(axisA, b.Axis(j));
                r[(i * 3) + j] = value;
                // The slack goes only into the reaches, never into the distances, so rounding
                // cannot make a near-zero cross product look like a separating axis.
                absR[(i * 3) + j] = MathF.Abs(value) + ParallelSlack;
            }
        }

        var offset = a.ToLocal(b.Centre);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;

        for (var i = 0; i < 3; i++)
        {
            // Half the length of b's shadow on a's axis i. A box of half extents 1 turned 45
            // degrees about z reaches 0.707 + 0.707, about 1.414, along x.
            var rb = (eb.X * absR[i * 3]) + (eb.Y * absR[(i * 3) + 1]) + (eb.Z * absR[(i * 3) + 2]);
            if (MathF.Abs(Component(offset, i)) > Component(ea, i) + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea.X * absR[j]) + (ea.Y * absR[3 + j]) + (ea.Z * absR[6 + j]);
            // The offset is in a's frame, so column j projects it onto b's axis j.
            var distance = (offset.X * r[j]) + (offset.Y * r[3 + j]) + (offset.Z * r[6 + j]);
            if (MathF.Abs(distance) > ra + Component(eb, j))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // The cross product of a's axis i with any vector has no part along i, so only the
            // other two components enter. It is not normalised: distance and reaches carry the
            // same factor.
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (Component(ea, i1) * absR[(i2 * 3) + j]) + (Component(ea, i2) * absR[(i1 * 3) + j]);
                var rb = (Component(eb, j1) * absR[(i * 3) + j2]) + (Component(eb, j2) * absR[(i * 3) + j1]);
                var distance = (Component(offset, i2) * r[(i1 * 3) + j]) - (Component(offset, i1) * r[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Vector3 LeastOverlapFaceAxis(in WorldShape a, in WorldShape b)
    {
        var between = b.Centre - a.Centre;
        var best = Direction(between);
        var bestOverlap = float.PositiveInfinity;
        for (var k = 0; k < 6; k++)
        {
            var axis = k < 3 ? a.Axis(k) : b.Axis(k - 3);
            // Depth of overlap along this axis, negative when the boxes are apart on it.
            var overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
            // A tie keeps the earlier axis, so a's faces win over b's.
            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                best = Vector3.Dot(between, axis) < 0f ? -axis : axis;
            }
        }

        return best;
    }

    private static float Reach(in WorldShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>The point of the box nearest the sphere's centre and the direction from the box to the sphere.</summary>
    private static void SphereBoxContact(in WorldShape sphere, in WorldShape box, out Vector3 point, out Vector3 fromBox)
    {
        var local = box.ToLocal(sphere.Centre);
        var closest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        // Exact comparison works because Clamp returns an in-range component unchanged. A centre
        // on the surface takes the inside path, where the face gives a direction that a zero
        // difference could not.
        if (closest != local)
        {
            point = box.Centre + box.ToWorldDirection(closest);
            fromBox = Direction(sphere.Centre - point);
            return;
        }

        // The centre is inside the box: leave through the nearest face.
        var toFace = box.HalfExtents - Vector3.Abs(local);
        // Ties go to x, then y. With half extents (2, 1, 1) and local (1.5, 0, 0) the gaps are
        // (0.5, 1, 1), so x is chosen.
        var axis = toFace.X <= toFace.Y && toFace.X <= toFace.Z ? 0 : toFace.Y <= toFace.Z ? 1 : 2;
        var sign = Component(local, axis) < 0f ? -1f : 1f;
        fromBox = box.Axis(axis) * sign;
        point = sphere.Centre + (fromBox * Component(toFace, axis));
    }

    private static bool RaycastSphere(in WorldShape sphere, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - sphere.Centre;
        // Points on the ray meet the sphere where t² + 2bt + c = 0; c is negative inside, and b is
        // negative while approaching.
        var c = Vector3.Dot(m, m) - (sphere.Radius * sphere.Radius);
        var b = Vector3.Dot(m, direction);
        if (c <= 0f || b > 0f)
        {
            return false; // inside, or outside and pointing away
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry. From 5 units away, straight at a radius of 1, b = -5 and
        // c = 24, giving 5 - 1 = 4.
        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Direction(origin + (direction * distance) - sphere.Centre);
        return true;
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // Only turned, not shifted, since a direction has no position; the unit axes keep its
        // length, so distances stay in world units.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        var enter = 0f;
        // Starting at the limit makes an entry beyond it fail the enter > exit check.
        var exit = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(h, i);
            // Parallel to this pair of faces: dividing would be meaningless, and the ray can hit
            // only if it already runs between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f; // entering through the face on the negative side
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            // The last face pair entered decides the hit. With half extent 1, origin -5 and
            // direction +1, t1 = 4, t2 = 6 and the sign stays -1.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // No face was entered ahead of the origin; Axis(-1) would quietly return z.
        if (enterAxis < 0)
        {
            return false;
        }

        distance = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>
    /// Any index other than 0 or 1 reads Z, so callers keep to 0..2.
    /// </summary>
    private static float Component(Vector3 v, int index) => index switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Falls back to up for a near-zero vector, so shapes with the same centre still get a unit
    /// normal instead of NaN.
    /// </summary>
    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
