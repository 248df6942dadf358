using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// The offset step shared by the parallax objects: integrate the rotation rate into a running
/// position, stick at a border of the allowed rectangle until the turn goes back, and place the
/// object only while the running position is inside.
/// </summary>
internal static class ParallaxOffset
{
    // Start + range, taken back off again, can come out a rounding step past the range; without
    // this slack an object clamped to its border would never be placed there.
    private const float Slack = 1e-4f;

    public static void Apply(
        Transform target,
        Gyroscope gyro,
        float frameSeconds,
        Vector2 sensitivity,
        Vector2 rangeLeftRight,
        Vector2 rangeTopBottom,
        Vector3 start,
        ref Vector3 position,
        ref bool borderX,
        ref bool borderY)
    {
        var k = frameSeconds * 100f;
        var left = rangeLeftRight.X;
        var right = rangeLeftRight.Y;
        var top = rangeTopBottom.X;
        var bottom = rangeTopBottom.Y;

        var dx = position.X - start.X;
        if (dx >= right)
        {
            if (!borderX)
            {
                position.X = start.X + right;
                borderX = true;
            }
            else if (gyro.RotationRateUnbiased.Y < 0f)
            {
                position.X += gyro.RotationRateUnbiased.Y * sensitivity.X * k;
            }
        }
        else if (dx <= -left)
        {
            if (!borderX)
            {
                position.X = start.X - left;
                borderX = true;
            }
            else if (gyro.RotationRateUnbiased.Y >= 0f)
            {
                position.X += gyro.RotationRateUnbiased.Y * sensitivity.X * k;
            }
        }
        else
        {
            position.X += gyro.RotationRateUnbiased.Y * sensitivity.X * k;
            borderX = false;
        }

        var dy = position.Y - start.Y;
        if (dy >= top)
        {
            if (!borderY)
            {
                position.Y = start.Y + top;
                borderY = true;
            }
            else if (gyro.RotationRateUnbiased.X >= 0f)
            {
                position.Y -= gyro.RotationRateUnbiased.X * sensitivity.Y * k;
            }
        }
        else if (dy <= -bottom)
        {
            if (!borderY)
            {
                position.Y = start.Y - bottom;
                borderY = true;
            }
            else if (gyro.RotationRateUnbiased.X < 0f)
            {
                position.Y -= gyro.RotationRateUnbiased.X * sensitivity.Y * k;
            }
        }
        else
        {
            position.Y -= gyro.RotationRateUnbiased.X * sensitivity.Y * k;
            borderY = false;
        }

        // A step past a border leaves the object where it is; the next step puts it on the border.
        var offsetX = position.X - start.X;
        var offsetY = position.Y - start.Y;
        if (offsetX >= -left - Slack && offsetX <= right + Slack && offsetY >= -bottom - Slack && offsetY <= top + Slack)
        {
            target.LocalPosition = new Vector3(position.X, position.Y, target.LocalPosition.Z);
        }
    }
}
