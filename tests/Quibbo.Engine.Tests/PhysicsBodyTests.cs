/*
 * Checks how rigid bodies answer to torque, drag, forces and game time. Physics advances in fixed
 * steps of 0.02 s while a frame lasts 1/60 s, so frames and physics steps do not match one to one,
 * and the expected values count physics steps. The tests make a body with MakeBody, push it, step
 * the host and compare its velocity or pose with a figure worked out by hand. Changing the fixed
 * step or the frame length therefore changes nearly all the expected numbers.
 */
using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Physics;
using static Quibbo.Engine.Tests.PhysicsTestKit;

namespace Quibbo.Engine.Tests;

public sealed class PhysicsBodyTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(true, 0f, 0f, 1f)] // own up of a body pitched by 90 degrees is world +z
    [InlineData(false, 0f, 1f, 0f)]
    public void A_torque_turns_the_body_about_its_own_axes_when_relative(bool relative, float x, float y, float z)
    {
        using var test = new TestHost();
        RigidBody body = null!;
        test.Load(_ => body = MakeBody(new Vector3(90, 0, 0), angularDrag: 0f));

        body.AddTorque(Vector3.UnitY * 2f, relative);
        // One frame gives 0.0167 s, too little for a step of 0.02; two give 0.0333 s, enough for
        // one.
        test.Host.Step(2); // the first physics step falls in the second frame

        // A unit box of mass 1 resists turning with 1/6 about each axis: 2 / (1/6) × 0.02 s.
        AssertClose(new Vector3(x, y, z) * 0.24f, body.AngularVelocity, 1e-4f);

        var axis = new Vector3(x, y, z);
        var before = body.Transform.Rotation;
        // Eight frames in all make 0.133 s, which holds six steps, one of them already taken.
        test.Host.Step(6); // five more steps
        // Taking the old rotation off on the left leaves the turn as seen in the body's own axes,
        // so the expected axis has to be moved into them as well. For the world torque on the
        // pitched body that is (0, 0, -1).
        var turned = Quaternion.Inverse(before) * body.Transform.Rotation;
        // 0.24 radians per second over five steps of 0.02 s is 0.024 radians, about 1.38 degrees.
        Assert.Equal(0.24f * 5 * Step * Rotations.RadiansToDegrees, Rotations.Angle(before, body.Transform.Rotation), 0.01f);
        AssertClose(Vector3.Transform(axis, Quaternion.Inverse(before)), Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z)), 1e-3f);
    }

    [Fact]
    public void Angular_drag_slows_a_spin_each_step_until_it_nearly_stops_and_zero_velocity_stops_it()
    {
        using var test = new TestHost();
        RigidBody body = null!;
        test.Load(_ => body = MakeBody(Vector3.Zero, angularDrag: 3f));
        body.AngularVelocity = new Vector3(0, 5, 0);

        var speeds = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            test.Host.Step();
            speeds.Add(body.AngularVelocity.Length());
        }

        for (var i = 1; i < speeds.Count; i++)
        {
            // Equal speeds are allowed because some frames, the first among them, hold no physics
            // step and leave the spin as it was.
            Assert.True(speeds[i] <= speeds[i - 1]);
        }

        Assert.True(speeds[^1] < 0.05f, $"still spinning at {speeds[^1]}");
        // Rules out a spin that stops at once, which the two checks above would let through.
        Assert.True(speeds[10] > speeds[60]);

        body.AngularVelocity = Vector3.Zero; // a finger on the figure stops it
        var rotation = body.Transform.Rotation;
        test.Host.Step(5);
        Assert.Equal(rotation, body.Transform.Rotation);
    }

    [Fact]
    public void A_hard_flick_spins_no_faster_than_the_cap()
    {
        using var test = new TestHost();
        RigidBody body = null!;
        test.Load(_ => body = MakeBody(Vector3.Zero, angularDrag: 0f));

        body.AddTorque(new Vector3(0, -2000, 0), relative: true);
        test.Host.Step(2);
        // Without the cap one step would give 2000 / (1/6) × 0.02 = 240 radians per second, far
        // above 7; the sign check below shows that the direction survives the cut.
        Assert.Equal(7f, body.AngularVelocity.Length(), 1e-3f);
        Assert.True(body.AngularVelocity.Y < 0f);
    }

    public static TheoryData<ForceMode, float> ForceCases => new()
    {
        // A push of 4 on a body of mass 2, velocity after the first step.
        { ForceMode.Force, 4f / 2f * Step },
        { ForceMode.Acceleration, 4f * Step },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void A_force_changes_the_velocity_once_by_its_mode(ForceMode mode, float expected)
    {
        using var test = new TestHost();
        RigidBody body = null!;
        test.Load(_ => body = MakeBody(Vector3.Zero, angularDrag: 0f, mass: 2f));

        body.AddForce(new Vector3(4, 0, 0), mode: mode);
        test.Host.Step(2);
        AssertClose(new Vector3(expected, 0, 0), body.Velocity, 1e-5f);
        test.Host.Step(3); // the force was spent in the step that took it
        AssertClose(new Vector3(expected, 0, 0), body.Velocity, 1e-5f);
    }

    [Fact]
    public void Bodies_move_by_whole_fixed_steps_of_game_time_and_stand_still_at_time_scale_zero()
    {
        using var test = new TestHost();
        RigidBody moving = null!, kinematic = null!, falling = null!;
        test.Load(_ =>
        {
            // All three bodies start in the same place, so the figures below also depend on their
            // not pushing one another apart.
            moving = MakeBody(Vector3.Zero, angularDrag: 0f);
            kinematic = MakeBody(Vector3.Zero, angularDrag: 0f);
            kinematic.IsKinematic = true;
            falling = MakeBody(Vector3.Zero, angularDrag: 0f);
            falling.UseGravity = true;
        });
        moving.Velocity = new Vector3(1, 0, 0);
        kinematic.Velocity = new Vector3(1, 0, 0);

        test.Host.Step(50); // 50/60 s of game time holds 41 steps of 0.02 s
        Assert.Equal(41 * Step, moving.Transform.Position.X, 1e-4f);
        // The kinematic body was given the same velocity as the moving one, yet is expected to
        // stay where it is.
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(-9.81f * 41 * Step, falling.Velocity.Y, 1e-3f);

        test.World.Clock.TimeScale = 0f;
        var held = moving.Transform.Position;
        test.Host.Step(30);
        Assert.Equal(held, moving.Transform.Position);

        test.World.Clock.TimeScale = 1f;
        test.World.Clock.FixedStep = 0.006f; // slow motion asks for finer steps
        // The remainder from the first 50 frames is kept while time stands still: 0.0133 + 0.05 =
        // 0.0633 s, which holds ten steps of 0.006. Losing it would leave only eight.
        test.Host.Step(3); // 0.05 s and the 1/75 s left over hold 10 steps of 0.006 s
        Assert.Equal(held.X + (10 * 0.006f), moving.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Turns the box before adding the body, so the body starts with its pitch in place. The force
    /// tests expect no fall, so gravity has to stay off unless a test switches it on.
    /// </summary>
    private static RigidBody MakeBody(Vector3 euler, float angularDrag, float mass = 1f)
    {
        var box = Box("Figure", Vector3.Zero);
        box.Transform.LocalEulerAngles = euler;
        return box.Object.Add(new RigidBody { AngularDrag = angularDrag, Mass = mass });
    }
}
