using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game;

public partial class ParallaxBox
{
    /// <summary>The rotation for Euler angles in degrees, composed yaw · pitch · roll (roll applied first).</summary>
    public static Quaternion ToQ(float yaw, float pitch, float roll)
    {
        var halfYaw = yaw * Rotations.DegreesToRadians * 0.5f;
        var halfPitch = pitch * Rotations.DegreesToRadians * 0.5f;
        var halfRoll = roll * Rotations.DegreesToRadians * 0.5f;
        var (sY, cY) = MathF.SinCos(halfYaw);
        var (sP, cP) = MathF.SinCos(halfPitch);
        var (sR, cR) = MathF.SinCos(halfRoll);
        return new Quaternion(
            (cP * sY * sR) + (sP * cY * cR),
            (cP * sY * cR) - (sP * cY * sR),
            (cP * cY * sR) - (sP * sY * cR),
            (sP * sY * sR) + (cP * cY * cR));
    }

    /// <summary>The point on three planes (N · x + D = 0 on each).</summary>
    public static Vector3 ThreePlaneIntersection(Plane p1, Plane p2, Plane p3)
    {
        var n1 = p1.Normal;
        var n2 = p2.Normal;
        var n3 = p3.Normal;
        var cross23 = Vector3.Cross(n2, n3);
        var sum = (-p1.D * cross23) - (p2.D * Vector3.Cross(n3, n1)) - (p3.D * Vector3.Cross(n1, n2));
        return sum / Vector3.Dot(n1, cross23);
    }

    /// <summary>
    /// The projection that looks from the eye through the window with lower left
    /// <paramref name="lowerLeft"/>, lower right <paramref name="lowerRight"/> and upper left
    /// <paramref name="upperLeft"/>, its near plane at <paramref name="near"/>.
    /// </summary>
    public static Matrix4x4 OffAxisProjection(Vector3 eye, Vector3 lowerLeft, Vector3 lowerRight, Vector3 upperLeft, float near, float far)
    {
        var vr = Vector3.Normalize(lowerRight - lowerLeft);
        var vu = Vector3.Normalize(upperLeft - lowerLeft);
        var vn = Vector3.Normalize(Vector3.Cross(vr, vu));
        var va = lowerLeft - eye;
        var vb = lowerRight - eye;
        var vc = upperLeft - eye;
        var distance = Vector3.Dot(va, vn);
        var l = near * Vector3.Dot(vr, va) / distance;
        var r = near * Vector3.Dot(vr, vb) / distance;
        var b = near * Vector3.Dot(vu, va) / distance;
        var t = near * Vector3.Dot(vu, vc) / distance;
        return new Matrix4x4(
            2f * near / (r - l), 0f, (r + l) / (r - l), 0f,
            0f, 2f * near / (t - b), (t + b) / (t - b), 0f,
            0f, 0f, (near + far) / (near - far), 2f * near * far / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>Draws the camera's view volume for one frame, in red.</summary>
    public static void DrawFrustum(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);

        // Left, bottom, right, top: each side followed by a neighbouring one.
        (planes[1], planes[2]) = (planes[2], planes[1]);
        Span<Vector3> nearCorners = stackalloc Vector3[4];
        Span<Vector3> farCorners = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            nearCorners[i] = ThreePlaneIntersection(planes[4], planes[i], planes[j]);
            farCorners[i] = ThreePlaneIntersection(planes[5], planes[i], planes[j]);
        }

        var lines = camera.World.Drawing.Lines;
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            lines.Line(nearCorners[i], nearCorners[j], Colour.Red);
            lines.Line(farCorners[i], farCorners[j], Colour.Red);
            lines.Line(nearCorners[i], farCorners[i], Colour.Red);
        }
    }
}
