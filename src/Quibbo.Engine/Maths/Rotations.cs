using System.Numerics;

namespace Quibbo.Engine.Maths;

/// <summary>
/// Rotations in the engine's frame: x right, y up, z forward. Euler angles are degrees, and a
/// rotation from (x, y, z) is yaw about y, times pitch about x, times roll about z (roll first).
/// </summary>
public static class Rotations
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegreesToRadians);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegreesToRadians);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegreesToRadians);
        return Quaternion.Normalize(yaw * pitch * roll);
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        var sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float x = MathF.Asin(sinPitch);
        float y, z;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }

        return new Vector3(Wrap360(x * RadiansToDegrees), Wrap360(y * RadiansToDegrees), Wrap360(z * RadiansToDegrees));
    }

    /// <summary>A rotation that turns +z to <paramref name="forward"/> and +y as near to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: any perpendicular will do, pick one that is stable.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees, 0 to 180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadiansToDegrees;
    }

    public static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // -0.00001 % 360 + 360 rounds to 360 in float.
        return wrapped >= 360f ? 0f : wrapped;
    }
}
