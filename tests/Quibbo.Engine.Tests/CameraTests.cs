/*
 * Checks the camera's conversions between world, view and screen, its frustum planes and the
 * choice of the main camera. Screen points are in pixels with x to the right and y upwards, and
 * their z is the depth ahead of the camera. MakeCamera loads a scene holding one placed camera,
 * and the tests compare its results with directions taken from its own transform or with matrices
 * from OffAxis. AssertClose comes from PhysicsTestKit.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using static Quibbo.Engine.Tests.PhysicsTestKit;

namespace Quibbo.Engine.Tests;

public sealed class CameraTests
{
    private static readonly Vector2 Centre = new(270, 480); // of the default 540 x 960 screen

    public static TheoryData<bool, Vector3, Vector3> Placements => new()
    {
        // Orthographic, position, Euler angles.
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(0, 6, -10), new Vector3(30, 0, 0) },
        { false, new Vector3(3, -2, 7), new Vector3(-20, 135, 15) },
        { true, Vector3.Zero, Vector3.Zero },
        { true, new Vector3(3, -2, 7), new Vector3(-20, 135, 15) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Projection_keeps_the_engines_frame(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var test = new TestHost();
        var camera = MakeCamera(test, orthographic, position, euler);
        var t = camera.Transform;

        // Straight ahead at depth d lands on the centre with depth d; right is right, up is up.
        var ahead = camera.WorldToScreenPoint(t.Position + (t.Forward * 12f));
        AssertClose(new Vector3(Centre, 12f), ahead);
        var right = camera.WorldToScreenPoint(t.Position + (t.Forward * 12f) + t.Right);
        var up = camera.WorldToScreenPoint(t.Position + (t.Forward * 12f) + t.Up);
        // A step of one unit must move the point along one screen axis only. In perspective, with
        // a 60 degree field of view, a unit at depth 12 is 480 / (12 × tan 30°), about 69 pixels.
        Assert.True(right.X > Centre.X + 1f && MathF.Abs(right.Y - Centre.Y) < 1e-2f);
        Assert.True(up.Y > Centre.Y + 1f && MathF.Abs(up.X - Centre.X) < 1e-2f);

        var ray = camera.ScreenPointToRay(Centre);
        AssertClose(t.Forward, ray.Direction);
        // The ray starts on the near plane and not at the camera's position, for both kinds of
        // projection.
        AssertClose(t.Position + (t.Forward * camera.NearClip), ray.Origin);

        // The view matrix takes the camera to the origin and what it looks at to −z.
        var view = camera.ViewMatrix;
        AssertClose(Vector3.Zero, Apply(view, t.Position));
        // View space looks down negative z, so a point 5 units ahead gets z = -5 although its
        // screen depth would be +5.
        AssertClose(new Vector3(0, 0, -5), Apply(view, t.Position + (t.Forward * 5f)));
    }

    /// <summary>
    /// Includes the centre and screen corners, where a wrong aspect or a flipped axis shows most.
    /// </summary>
    public static TheoryData<bool, Vector2, float> RoundTrips => new()
    {
        { false, new Vector2(270, 480), 1f },
        { false, new Vector2(0, 0), 100f },
        { false, new Vector2(540, 960), 0.5f },
        { false, new Vector2(13, 901), 37f },
        { true, new Vector2(0, 960), 3f },
        { true, new Vector2(400, 20), 250f },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_screen_point_at_a_depth_goes_to_the_world_and_back(bool orthographic, Vector2 pixel, float depth)
    {
        using var test = new TestHost();
        var camera = MakeCamera(test, orthographic, new Vector3(3, -2, 7), new Vector3(-20, 135, 15));

        var world = camera.ScreenToWorldPoint(pixel, depth);
        AssertClose(new Vector3(pixel, depth), camera.WorldToScreenPoint(world), 2e-2f);

        // The point lies on the tap ray through the same pixel.
        var ray = camera.ScreenPointToRay(pixel);
        // The ray starts at the near plane and may run at a slant, so the distance along it
        // differs from the depth; it is found by projecting the point onto the unit direction.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertClose(ray.GetPoint(along), world, 1e-2f);
    }

    [Fact]
    public void A_projection_set_by_hand_replaces_the_computed_one_until_reset()
    {
        using var test = new TestHost();
        var camera = MakeCamera(test, orthographic: false, Vector3.Zero, Vector3.Zero);
        var computed = camera.ProjectionMatrix;

        // An off-axis window written out by hand: symmetric first, which must equal the computed one.
        var n = camera.NearClip;
        var f = camera.FarClip;
        // Half of the 60 degree field of view that MakeCamera sets. The angle is vertical, so the
        // width follows from the height by the aspect.
        var top = n * MathF.Tan(30f * MathF.PI / 180f);
        var right = top * camera.Aspect;
        camera.ProjectionMatrix = OffAxis(-right, right, -top, top, n, f);
        Assert.True(camera.HasCustomProjection);
        AssertMatrixClose(computed, camera.ProjectionMatrix);

        // The window moved a quarter of its width to the right: straight ahead now lies a quarter screen left of the centre.
        var shift = right * 0.5f;
        // The window is 2 × right wide, so a shift of half of right is a quarter of its width.
        camera.ProjectionMatrix = OffAxis(-right + shift, right + shift, -top, top, n, f);
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // OffAxis puts 0.5 in [0, 2]; at z = -10 that gives x = -5 and w = 10, so -0.5 of the half
        // width of 270 pixels, which is 135.
        Assert.Equal(Centre.X - 135f, ahead.X, 1e-2f);
        Assert.Equal(Centre.Y, ahead.Y, 1e-2f);
        // The way back to the world must use the custom matrix too, or this round trip would miss.
        AssertClose(new Vector3(new Vector2(Centre.X - 135f, Centre.Y), 10f), camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector2(Centre.X - 135f, Centre.Y), 10f)), 1e-2f);

        camera.ResetProjectionMatrix();
        Assert.False(camera.HasCustomProjection);
        AssertMatrixClose(computed, camera.ProjectionMatrix);
    }

    [Fact]
    public void Frustum_planes_face_inwards_in_the_order_left_right_bottom_top_near_far()
    {
        using var test = new TestHost();
        var camera = MakeCamera(test, orthographic: false, new Vector3(0, 6, -10), new Vector3(30, 0, 0));
        // Brings the far plane nearer than the test point at depth 60 used below.
        camera.FarClip = 50f;
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);
        var t = camera.Transform;

        var inside = t.Position + (t.Forward * 10f);
        foreach (var plane in planes)
        {
            Assert.True(Plane.DotCoordinate(plane, inside) > 0f);
        }

        // Listed in the order of the planes, so that each point lies beyond the plane with the
        // same index. At depth 10 the view is only about 3.2 units wide to each side, so 100 is
        // well outside.
        var outside = new[]
        {
            inside - (t.Right * 100f), inside + (t.Right * 100f), inside - (t.Up * 100f), inside + (t.Up * 100f),
            t.Position + (t.Forward * 0.1f), t.Position + (t.Forward * 60f),
        };
        for (var i = 0; i < 6; i++)
        {
            Assert.True(Plane.DotCoordinate(planes[i], outside[i]) < 0f, $"plane {i}");
        }

        // The sign tests above would pass with planes of any scale. This one needs a normalised
        // plane: a point at twice the near distance lies exactly one near distance inside.
        Assert.Equal(camera.NearClip, Plane.DotCoordinate(planes[4], t.Position + (t.Forward * camera.NearClip * 2f)), 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var test = new TestHost();
        Camera first = null!, second = null!, untagged = null!;
        test.Load(_ =>
        {
            // Created first and with the highest Depth, yet never the main camera, since it lacks
            // the tag.
            untagged = new SceneObject("Ui").Add(new Camera { Depth = 5 });
            first = new SceneObject("First") { Tag = Camera.MainCameraTag }.Add(new Camera());
            second = new SceneObject("Second") { Tag = Camera.MainCameraTag }.Add(new Camera { Depth = -1 });
        });
        // The second camera has the lower Depth, so it is not Depth that decides between the two
        // tagged ones.
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        var ordered = new List<Camera>();
        Camera.GetCameras(ordered);
        // Sorted by rising Depth, -1 before 5, with the disabled camera left out.
        Assert.Equal([second, untagged], ordered);

        second.Object.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);

        // DestroyNow takes effect at once, so no step is needed before the check.
        test.World.DestroyNow(first.Object);
        Assert.Null(Camera.Main);
    }

    private static Camera MakeCamera(TestHost test, bool orthographic, Vector3 position, Vector3 euler)
    {
        Camera camera = null!;
        test.Load(_ =>
        {
            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.Position = position;
            cameraObject.Transform.LocalEulerAngles = euler;
            camera = cameraObject.Add(new Camera { Orthographic = orthographic, FieldOfView = 60f });
        });
        return camera;
    }

    /// <summary>The generalised perspective window, entries by [row, column] as a column-vector matrix.</summary>
    private static Matrix4x4 OffAxis(float l, float r, float b, float t, float n, float f)
    {
        var m = default(Matrix4x4);
        m[0, 0] = 2 * n / (r - l);
        m[0, 2] = (r + l) / (r - l);
        m[1, 1] = 2 * n / (t - b);
        m[1, 2] = (t + b) / (t - b);
        // This row and the next map z = -n to -1 and z = -f to +1 after the division by w.
        m[2, 2] = (n + f) / (n - f);
        m[2, 3] = 2 * n * f / (n - f);
        // Makes w equal to -z, the depth ahead of the camera, which gives the perspective
        // division.
        m[3, 2] = -1;
        return m;
    }

    private static Vector3 Apply(Matrix4x4 m, Vector3 point)
    {
        // Vector4.Transform multiplies a row vector by the matrix, while these matrices expect
        // column vectors, hence the transpose.
        var v = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(m));
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    private static void AssertMatrixClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 1e-4f);
            }
        }
    }
}
