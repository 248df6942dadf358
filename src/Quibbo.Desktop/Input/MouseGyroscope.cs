using System.Numerics;

namespace Quibbo.Desktop.Input;

/// <summary>
/// Mouse motion over the window as the phone's rotation rate: moving the mouse turns the phone.
/// A sweep across the whole window's width (or height) is a quarter turn, so the rate is that
/// share of pi/2 per second of the frame. Right turns about +y, down about +x, so tilt effects
/// follow the mouse; none about z.
/// </summary>
internal static class MouseGyroscope
{
    public const float RadiansPerWindow = MathF.PI / 2f;

    public static Vector3 Rate(Vector2 motionPixels, int windowWidth, int windowHeight, float realDelta, bool overWindow)
    {
        if (!overWindow || realDelta <= 0f || windowWidth <= 0 || windowHeight <= 0)
        {
            return Vector3.Zero;
        }

        var perSecond = RadiansPerWindow / realDelta;
        return new Vector3(motionPixels.Y / windowHeight * perSecond, motionPixels.X / windowWidth * perSecond, 0f);
    }
}
