using System.Numerics;

namespace Quibbo.Engine.Maths;

/// <summary>
/// Critically damped smoothing towards a target, for camera follows: the fastest approach that
/// never swings past the target. Closed form of the spring x'' = -w^2 x - 2w x' with w = 2 / smooth
/// time, so the result does not depend on how a second is cut into frames. The caller keeps the
/// velocity between calls, starting at zero.
/// </summary>
public static class Smoothing
{
    /// <summary>The shortest smooth time; a smaller or invalid one is taken as this.</summary>
    public const float MinSmoothTime = 1e-4f;

    /// <summary>The value after <paramref name="deltaTime"/> seconds; a delta of 0 or less returns the current value.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        var omega = Omega(smoothTime);
        var offset = current - target;
        var decay = MathF.Exp(-omega * deltaTime);
        var slope = velocity + (omega * offset);
        var next = target + ((offset + (slope * deltaTime)) * decay);
        velocity = (velocity - (omega * slope * deltaTime)) * decay;

        // A start already moving fast towards the target could carry it over: stop there instead.
        if ((offset > 0f && next < target) || (offset < 0f && next > target))
        {
            velocity = 0f;
            return target;
        }

        return next;
    }

    /// <summary>The same per axis in 3D, stopping at the target as a whole rather than axis by axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        var omega = Omega(smoothTime);
        var offset = current - target;
        var decay = MathF.Exp(-omega * deltaTime);
        var slope = velocity + (omega * offset);
        var next = target + ((offset + (slope * deltaTime)) * decay);
        velocity = (velocity - (omega * deltaTime * slope)) * decay;
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }

        return next;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var velocity3 = new Vector3(velocity, 0f);
        var result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    private static float Omega(float smoothTime) => 2f / (smoothTime >= MinSmoothTime ? smoothTime : MinSmoothTime);
}
