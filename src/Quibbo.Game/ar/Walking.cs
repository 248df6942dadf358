using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Maths;

namespace Quibbo.Game;

/// <summary>The steps of a walk: a straight move that never overshoots and a turn of limited speed.</summary>
internal static class Walking
{
    private const float CompareEpsilon = 1e-5f;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (offset / distance * maxDistance);
    }

    /// <summary>Equal within a hundred-thousandth of a card width.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < CompareEpsilon * CompareEpsilon;

    /// <summary>Turns the forward axis towards the direction by at most the angle (radians), looking along the result with the world up.</summary>
    public static void TurnTowards(Transform transform, Vector3 direction, float maxRadians)
    {
        var forward = transform.Forward;
        if (!TryRotateTowards(forward, direction, maxRadians, out var turned))
        {
            return;
        }

        transform.Rotation = Rotations.LookRotation(turned, Vector3.UnitY);
    }

    /// <summary>The current direction turned towards the target by at most the angle, its length kept; false when either has no length.</summary>
    public static bool TryRotateTowards(Vector3 current, Vector3 target, float maxRadians, out Vector3 result)
    {
        result = current;
        var currentLength = current.Length();
        var targetLength = target.Length();
        if (currentLength < CompareEpsilon || targetLength < CompareEpsilon)
        {
            return false;
        }

        var from = current / currentLength;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians)
        {
            result = to * currentLength;
            return true;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any axis at right angles will do; turn about up when it is one.
            axis = Vector3.UnitY - (from.Y * from);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = Vector3.UnitX;
            }
        }

        result = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians)) * currentLength;
        return true;
    }
}
