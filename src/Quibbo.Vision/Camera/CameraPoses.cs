using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Camera;

/// <summary>
/// A card's pose as the image library solves it (camera x right, y down, z forward; the card's x
/// to its right edge, y to its bottom edge, z into the paper, all right-handed) in the engine's
/// left-handed axes: the camera's x right, y up, z forward, and the card lying in its own x-z
/// plane with y out of the printed face and z towards its top edge, as a card on the desk does.
/// </summary>
public static class CameraPoses
{
    /// <summary>
    /// The card's centre in millimetres and its rotation, both in the engine's camera frame; false
    /// for a pose the solver could not give (not finite: it does so for a card exactly square-on
    /// away from the picture's centre), which must not reach the scene.
    /// </summary>
    public static bool TryToEngine(in CardPose pose, out Vector3 centreMm, out Quaternion rotation)
    {
        if (!(double.IsFinite(pose.RotationX) && double.IsFinite(pose.RotationY) && double.IsFinite(pose.RotationZ)
            && double.IsFinite(pose.X) && double.IsFinite(pose.Y) && double.IsFinite(pose.Z)))
        {
            centreMm = default;
            rotation = Quaternion.Identity;
            return false;
        }

        // Rodrigues: the rotation by |r| about r / |r|.
        var (rx, ry, rz) = (pose.RotationX, pose.RotationY, pose.RotationZ);
        var angle = Math.Sqrt((rx * rx) + (ry * ry) + (rz * rz));
        double m00 = 1, m01 = 0, m02 = 0, m10 = 0, m11 = 1, m12 = 0, m20 = 0, m21 = 0, m22 = 1;
        if (angle > 1e-12)
        {
            var (kx, ky, kz) = (rx / angle, ry / angle, rz / angle);
            var c = Math.Cos(angle);
            var s = Math.Sin(angle);
            var t = 1 - c;
            m00 = c + (t * kx * kx);
            m01 = (t * kx * ky) - (s * kz);
            m02 = (t * kx * kz) + (s * ky);
            m10 = (t * kx * ky) + (s * kz);
            m11 = c + (t * ky * ky);
            m12 = (t * ky * kz) - (s * kx);
            m20 = (t * kx * kz) - (s * ky);
            m21 = (t * ky * kz) + (s * kx);
            m22 = c + (t * kz * kz);
        }

        // The card's axes seen from the camera are the matrix's columns; the engine's camera has y
        // up where the library's has it down, and the card's own up (out of the face) and top are
        // the library's -z and -y.
        var forward = new Vector3((float)-m01, (float)m11, (float)-m21);
        var up = new Vector3((float)-m02, (float)m12, (float)-m22);
        rotation = Rotations.LookRotation(forward, up);
        centreMm = new Vector3((float)pose.X, (float)-pose.Y, (float)pose.Z);
        return true;
    }
}
