using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game;

/// <summary>
/// Turns a camera into a window onto a box: the rig tilts with the phone's rotation rate and eases
/// back at rest, and an off-axis projection keeps the window rectangle filling the view exactly
/// while the box behind it shifts in perspective.
/// </summary>
public partial class ParallaxBox : Behaviour
{
    /// <summary>
    /// Largest tilt in degrees that one axis of the rate may give. A mouse sweep reads as a fast
    /// turn (20 times it reaches a hundred degrees), which would swing the box over.
    /// </summary>
    public const float MaxTiltDegrees = 30f;

    /// <summary>What the rig turns by from its start rotation at rest: a quarter turn about x, and a hair about y.</summary>
    private static readonly Vector3 RestTurn = new(90f, 0.01f, 0f);

    public SceneObject? cameraRotation;

    public SceneObject? cameraPosition;

    public SceneObject? cameraCorrection;

    /// <summary>Window corners: lower left, lower right, upper left, upper right.</summary>
    public SceneObject? p1;

    public SceneObject? p2;

    public SceneObject? p3;

    public SceneObject? p4;

    public Camera? playerCam;

    /// <summary>On the window plane, its local z the plane's normal; the eye's distance is measured in its frame.</summary>
    public SceneObject? lookTarget;

    public bool drawNearCone;

    public bool drawFrustum;

    /// <summary>
    /// Put the rig in its rest pose at the start rather than easing there from its start rotation,
    /// so a box that shows at once does not swing in over its first frames.
    /// </summary>
    public bool startAtRest;

    [NotCopied] private Vector3 _startRotation;

    /// <summary>World Euler angles of the rig when the scene started.</summary>
    public Vector3 StartRotation => _startRotation;

    protected override void OnStart()
    {
        Input.Gyroscope.Enabled = true;
        if (cameraRotation is not null)
        {
            _startRotation = cameraRotation.Transform.EulerAngles;
            if (startAtRest)
            {
                cameraRotation.Transform.Rotation = RestRotation;
            }
        }
    }

    /// <summary>Where the rig settles with the phone at rest.</summary>
    public Quaternion RestRotation => ToQ(_startRotation.Y + RestTurn.Y, _startRotation.X + RestTurn.X, _startRotation.Z + RestTurn.Z);

    protected override void OnFrame() => GyroRotateBox();

    private void GyroRotateBox()
    {
        if (cameraRotation is null || cameraRotation.IsDestroyed)
        {
            return;
        }

        var rate = Input.Gyroscope.RotationRateUnbiased;
        var m = Vector3.Clamp(20f * rate, new Vector3(-MaxTiltDegrees), new Vector3(MaxTiltDegrees));
        var e = _startRotation + RestTurn + new Vector3(m.X, 0f, -m.Y);
        var rig = cameraRotation.Transform;
        rig.Rotation = Quaternion.Lerp(rig.Rotation, ToQ(e.Y, e.X, e.Z), 0.1f);

        // An angle of exactly 0 is nudged off zero by a hundredth of a degree.
        var local = rig.LocalEulerAngles;
        if (local.X == 0f || local.Y == 0f || local.Z == 0f)
        {
            rig.LocalEulerAngles = new Vector3(
                local.X == 0f ? 0.01f : local.X,
                local.Y == 0f ? 0.01f : local.Y,
                local.Z == 0f ? 0.01f : local.Z);
        }

        if (cameraCorrection is not null && cameraPosition is not null)
        {
            cameraCorrection.Transform.Position = cameraPosition.Transform.Position;
        }

        if (playerCam is null || p1 is null || p2 is null || p3 is null || p4 is null || lookTarget is null)
        {
            return;
        }

        var eye = playerCam.Transform.Position;
        var a = p1.Transform.Position;
        var b = p2.Transform.Position;
        var c = p3.Transform.Position;
        var d = p4.Transform.Position;
        var near = MathF.Abs(lookTarget.Transform.InverseTransformPoint(eye).Z);
        playerCam.ProjectionMatrix = OffAxisProjection(eye, a, b, c, near, playerCam.FarClip);

        if (drawNearCone)
        {
            var lines = World.Drawing.Lines;
            lines.Ray(eye, a - eye, Colour.Blue);
            lines.Ray(eye, b - eye, Colour.Blue);
            lines.Ray(eye, c - eye, Colour.Blue);
            lines.Ray(eye, d - eye, Colour.Blue);
        }

        if (drawFrustum)
        {
            DrawFrustum(playerCam);
        }
    }
}
