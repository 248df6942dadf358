/*
 * Checks that HeadLook turns a head towards a target at an exponential rate and can blend back to
 * the head's own pose. The first test has a PoseWriter set the pose in each frame step, and
 * HeadLook then works on top of it. The second test has no such writer, so HeadLook itself must
 * keep apart the pose it found and the rotation it wrote.
 */
using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class HeadLookTests
{
    [Fact]
    public void The_head_closes_in_at_its_rate_over_the_animated_pose_and_blends_back_to_that_pose()
    {
        using var f = new UIFixture();
        var model = new SceneObject("Model");
        var head = new SceneObject("Head", model);
        var animated = model.Add(new PoseWriter { Head = head.Transform, Pose = Rotations.FromEuler(0, 0, 10) });
        var target = new SceneObject("Camera");
        target.Transform.Position = new Vector3(10, 0, 0);
        var look = model.Add(new HeadLook { Head = head.Transform, Target = target.Transform, RotationSpeed = 1f });
        // The whole angle from the animated pose to looking straight at the target, against which
        // the progress below is measured.
        var full = Rotations.Angle(animated.Pose, Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY));

        f.Seconds(1f);
        // One second at rate 1 closes all but e^-1 of the way, at any frame rate.
        Assert.Equal(full * (1f - MathF.Exp(-1f)), Rotations.Angle(animated.Pose, head.Transform.LocalRotation), 0);
        // At rate 50 a second leaves e^-50 of the way, which is nothing at float precision, so the
        // head now faces the target.
        look.RotationSpeed = 50f;
        f.Seconds(1f);
        Assert.Equal(new Vector3(1, 0, 0), Round(head.Transform.Forward));

        // Measured after 10 and again after 20 steps: if a blended result were taken as the next
        // step's starting pose, the second angle would drift from the first.
        look.BlendToOwnPose = 0.5f;
        f.Step(10);
        var half = Rotations.Angle(animated.Pose, head.Transform.LocalRotation);
        f.Step(10);
        Assert.Equal(half, Rotations.Angle(animated.Pose, head.Transform.LocalRotation), 1); // no creeping

        look.BlendToOwnPose = 1f;
        f.Step();
        Assert.Equal(0f, Rotations.Angle(animated.Pose, head.Transform.LocalRotation), 1);
    }

    [Fact]
    public void Without_animation_the_head_keeps_its_own_pose_instead_of_taking_the_look_as_its_pose()
    {
        using var f = new UIFixture();
        var head = new SceneObject("Head");
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 0, -10);
        var look = head.Add(new HeadLook { Target = target.Transform, RotationSpeed = 1000f });
        f.Step(15);
        Assert.Equal(new Vector3(0, 0, -1), Round(head.Transform.Forward));

        // The transform still holds the last look here, so returning to identity needs the pose
        // remembered from before the look began.
        look.BlendToOwnPose = 1f;
        f.Step();
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, head.Transform.LocalRotation), 1);
    }

    /// <summary>
    /// Drops float noise beyond three decimals, so that whole vectors can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>Stands in for animation: writes the head's pose in every frame step, before the late step.</summary>
    private sealed class PoseWriter : Behaviour
    {
        public Transform Head { get; set; } = null!;

        public Quaternion Pose { get; set; }

        protected internal override void OnFrame() => Head.LocalRotation = Pose;
    }
}
