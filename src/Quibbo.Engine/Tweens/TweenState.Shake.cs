using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tweens;

/// <summary>
/// A shake of local position: the duration is cut into segments (about vibrato per second); at
/// each segment's end the offset reaches a waypoint, the direction of the last one turned back by
/// up to the randomness in degrees, at full strength or fading towards 0. The first and last
/// waypoints are the rest position, and every offset stays inside the strength box on each axis.
/// </summary>
internal sealed partial class TweenState
{
    public Vector3 ShakeStrength;
    public int ShakeSegments;
    public float ShakeRandomness;
    public bool ShakeSnapping;
    public bool ShakeFadeOut;
    private int _shakeSegment;
    private Vector3 _shakeFrom;
    private Vector3 _shakeTo;
    private Vector3 _shakeDirection;

    // A strength without depth (a UI panel) keeps the shake in the x-y plane.
    private bool IsFlatShake => ShakeStrength.Z == 0f;

    private void BeginShake()
    {
        Start = Transform!.LocalPosition;
        _shakeSegment = 0;
        _shakeFrom = Vector3.Zero;
        _shakeDirection = FirstDirection();
        _shakeTo = Waypoint(1);
    }

    private void WriteShake(float progress, bool finished)
    {
        if (finished)
        {
            Transform!.LocalPosition = Start;
            return;
        }

        var position = progress * ShakeSegments;
        var segment = Math.Min((int)position, ShakeSegments - 1);
        while (_shakeSegment < segment)
        {
            _shakeSegment++;
            _shakeFrom = _shakeTo;
            _shakeTo = Waypoint(_shakeSegment + 1);
        }

        var offset = Vector3.Lerp(_shakeFrom, _shakeTo, position - _shakeSegment);
        if (ShakeSnapping)
        {
            // Toward zero, so a snapped offset never leaves the strength box.
            offset = new Vector3(MathF.Truncate(offset.X), MathF.Truncate(offset.Y), MathF.Truncate(offset.Z));
        }

        Transform!.LocalPosition = Start + offset;
    }

    private Vector3 Waypoint(int index)
    {
        if (index >= ShakeSegments)
        {
            return Vector3.Zero;
        }

        if (index > 1)
        {
            _shakeDirection = TurnBack(_shakeDirection);
        }

        var magnitude = ShakeFadeOut ? 1f - (index / (float)ShakeSegments) : 1f;
        return _shakeDirection * ShakeStrength * magnitude;
    }

    private Vector3 FirstDirection()
    {
        var random = Tweens.Random;
        var angle = random.Value() * MathF.Tau;
        if (IsFlatShake)
        {
            return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }

        // Uniform on the sphere: height uniform in [-1, 1], angle around uniform.
        var z = (random.Value() * 2f) - 1f;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>The opposite of <paramref name="direction"/>, turned by a random angle up to the randomness.</summary>
    private Vector3 TurnBack(Vector3 direction)
    {
        var random = Tweens.Random;
        var turn = ((random.Value() * 2f) - 1f) * ShakeRandomness * Rotations.DegreesToRadians;
        var back = -direction;
        Vector3 axis;
        if (IsFlatShake)
        {
            axis = Vector3.UnitZ;
        }
        else
        {
            axis = Vector3.Cross(back, FirstDirection());
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(back, MathF.Abs(back.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            }

            axis = Vector3.Normalize(axis);
        }

        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, turn)));
    }
}
