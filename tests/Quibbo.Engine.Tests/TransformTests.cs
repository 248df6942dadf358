/*
 * Checks that rotations and object placement keep one convention: left-handed, +z forward, +y up,
 * angles in degrees. The first tests call the Rotations helpers directly, turning Euler angles and
 * directions into quaternions and back. The later ones build objects in a test host and read the
 * world values that Transform derives from local values and parents. Vectors are compared through
 * AssertClose, because the trigonometry leaves small rounding errors.
 */
using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tests;

public sealed class TransformTests
{
    public static TheoryData<Vector3, Vector3> EulerCases => new()
    {
        // Euler angles, where +z (forward) ends up.
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(-90, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },
        { new Vector3(45, 90, 0), new Vector3(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f), 0) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_forward_in_a_left_handed_frame(Vector3 euler, Vector3 expectedForward)
    {
        // For (45, 90, 0) the pitch first tips +z to (0, -0.707, 0.707), then the yaw swings the z
        // part onto +x, giving (0.707, -0.707, 0).
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(euler));
        AssertClose(expectedForward, forward);
    }

    [Fact]
    public void Euler_composition_is_yaw_times_pitch_times_roll_and_reads_back()
    {
        var euler = new Vector3(30, 50, 70);
        // In a quaternion product the right factor acts first, so a vector is rolled, then
        // pitched, then yawed. Swapping the factors would give a different rotation.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50 * Rotations.DegreesToRadians) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Rotations.DegreesToRadians) *
                       Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70 * Rotations.DegreesToRadians);
        Assert.True(Rotations.Angle(expected, Rotations.FromEuler(euler)) < 0.01f);
        AssertClose(euler, Rotations.ToEuler(Rotations.FromEuler(euler)), 0.01f);
        // Negative angles read back as their positive equivalents: -10 as 350 and -90 as 270.
        AssertClose(new Vector3(350, 270, 0), Rotations.ToEuler(Rotations.FromEuler(-10, -90, 0)), 0.01f);
    }

    [Fact]
    public void Look_rotation_turns_forward_to_the_direction_with_the_given_up()
    {
        var rotation = Rotations.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, rotation));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));

        // Looking straight down needs another up than +y, which would be parallel to the view and
        // leave the roll undetermined.
        var down = Rotations.LookRotation(new Vector3(0, -1, 0), Vector3.UnitZ);
        AssertClose(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, down));
        AssertClose(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, down));
    }

    [Fact]
    public void World_placement_follows_the_parents_and_reparenting_keeps_it()
    {
        using var test = new TestHost();
        test.Load(_ => { });
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by the
        // parent's (1, 0, 0).
        AssertClose(new Vector3(3, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0); // the child's cached placement must follow
        AssertClose(new Vector3(2, 5, 0), child.Transform.Position);

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(-4, 0, 0);
        // Keeping the world placement means rewriting the local values: below Other, at (-4, 0,
        // 0), the local position becomes (6, 5, 0) and the local scale 2.
        child.SetParent(other, keepWorldPlacement: true);
        AssertClose(new Vector3(2, 5, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.SetParent(parent, keepWorldPlacement: false);
        AssertClose(new Vector3(6, 5, 0), child.Transform.LocalPosition); // the local values it had below Other

        // Setting a world position must undo the parent's move, turn and scale to find the local
        // one.
        child.Transform.Position = new Vector3(0, 0, 0);
        AssertClose(Vector3.Zero, child.Transform.Position);
        // The child is already below parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes()
    {
        using var test = new TestHost();
        test.Load(_ => { });
        var thing = new SceneObject("Thing");
        thing.Transform.EulerAngles = new Vector3(0, 90, 0);
        // About the world's x axis, the forward direction +x would not move at all.
        thing.Transform.Rotate(new Vector3(90, 0, 0)); // pitch about its own x, which now points along -z
        AssertClose(new Vector3(0, -1, 0), thing.Transform.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
