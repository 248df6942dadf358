using System.Numerics;
using OpenCvSharp;
using Quibbo.Engine.Maths;
using Quibbo.Vision.Camera;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Tests;

public sealed class CameraPoseTests
{
    private const int Width = 640;
    private const int Height = 480;
    private const double FieldOfView = 60;

    /// <summary>
    /// Where the corners of a card placed in the engine's camera frame (x right, y up, z forward;
    /// the card's y out of its face, z to its top) show in the picture, rows from the top:
    /// top-left, top-right, bottom-right, bottom-left of the card as printed.
    /// </summary>
    private static Point2f[] Corners(Vector3 centreMm, Quaternion rotation)
    {
        var focal = PoseSolver.Focal(Width, FieldOfView);
        const float w = 63f / 2;
        const float h = 88f / 2;
        Vector3[] local = [new(-w, 0, h), new(w, 0, h), new(w, 0, -h), new(-w, 0, -h)];
        return [.. local.Select(corner =>
        {
            var p = centreMm + Vector3.Transform(corner, rotation);
            return new Point2f((float)((Width / 2.0) + (focal * p.X / p.Z)), (float)((Height / 2.0) - (focal * p.Y / p.Z)));
        })];
    }

    public static TheoryData<string, Vector3, Vector3> Poses => new()
    {
        // name, centre in mm, Euler angles of the card (degrees)
        { "facing the camera, straight ahead", new(0, 0, 300), new(-90, 0, 0) },
        { "facing the camera, left in the picture", new(-120, 0, 400), new(-90, 0, 0) },
        { "facing the camera, high in the picture", new(0, 90, 400), new(-90, 0, 0) },
        { "lying on a desk seen from above at 45 degrees", new(20, -80, 350), new(-45, 0, 0) },
        { "lying on a desk, turned a quarter and tilted sideways", new(-40, -60, 380), new(-40, 90, 20) },
        { "upside down, turned in the plane", new(30, 20, 320), new(-90, 0, 180) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_solved_pose_in_engine_axes_is_where_the_card_is_in_the_picture(string name, Vector3 centre, Vector3 euler)
    {
        var rotation = Rotations.FromEuler(euler);
        using var solver = new PoseSolver(Width, Height, FieldOfView);

        Assert.True(CameraPoses.TryToEngine(solver.Solve(Corners(centre, rotation)), out var found, out var foundRotation));

        Assert.True(Vector3.Distance(centre, found) < 1f, $"{name}: the centre {found} is not {centre}");
        Assert.True(Rotations.Angle(rotation, foundRotation) < 0.5f, $"{name}: turned {Rotations.Angle(rotation, foundRotation):F1} degrees away");
    }

    [Fact]
    public void A_card_straight_ahead_faces_the_camera_top_up_and_one_at_the_left_lies_left()
    {
        using var solver = new PoseSolver(Width, Height, FieldOfView);
        var focal = (float)PoseSolver.Focal(Width, FieldOfView);
        // A card 63 mm wide held upright 300 mm ahead, as the image library sees it: square-on
        // around the picture's centre, its top edge (the first two corners) above.
        var half = 31.5f * focal / 300f;
        var halfHeight = 44f * focal / 300f;
        Point2f[] ahead = [new(320 - half, 240 - halfHeight), new(320 + half, 240 - halfHeight), new(320 + half, 240 + halfHeight), new(320 - half, 240 + halfHeight)];

        Assert.True(CameraPoses.TryToEngine(solver.Solve(ahead), out var centre, out var rotation));
        // Exactly square-on away from the centre the solver gives no finite pose; a hair off, it does.
        Point2f[] left = [.. ahead.Select((p, i) => p with { X = p.X - 200 + (i == 0 ? 0.2f : 0f) })];
        Assert.True(CameraPoses.TryToEngine(solver.Solve(left), out var leftCentre, out _));

        Assert.Equal(0, centre.X, 0.5);
        Assert.Equal(0, centre.Y, 0.5);
        Assert.Equal(300, centre.Z, 0.5);
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, rotation), "its face looks at the camera");
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation), "its top is up");
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, rotation), "its right edge is on the right");
        Assert.True(leftCentre.X < -100 && MathF.Abs(leftCentre.Y) < 0.5f, $"a card at the picture's left lies at {leftCentre}");
        Assert.False(CameraPoses.TryToEngine(new CardPose(double.NaN, 0, 0, double.NaN, 0, 300), out _, out _), "a pose that is not finite is refused");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}");
}
