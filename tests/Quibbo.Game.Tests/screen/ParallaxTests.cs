/*
 * Checks the parallax effects driven by the device's gyroscope: ParallaxBox, which turns a rig and
 * gives a camera an off-centre projection through a window, and ParallaxObject and
 * ParallaxController, which shift scene objects. The first two tests call the static maths
 * directly. The others load a small scene into a ContentHost, set a gyroscope rate where one is
 * needed, step a fixed number of frames and compare positions, rotations or matrices. BoxRig holds
 * the scene shared by the ParallaxBox tests.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Screen;

public sealed class ParallaxTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, -60f)]
    [InlineData(25f, 100f, 40f)]
    [InlineData(-170f, 10f, 290f)]
    public void ToQ_matches_the_engine_rotation_from_euler_angles(float yaw, float pitch, float roll)
    {
        // ToQ takes yaw first and FromEuler takes pitch first, so the two arguments change places
        // between these calls.
        var ours = ParallaxBox.ToQ(yaw, pitch, roll);
        var engine = Rotations.FromEuler(pitch, yaw, roll);
        // A quaternion and its negative are the same rotation, so the dot product may be 1 or -1
        // when the two agree.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(ours, engine)), 4);
    }

    [Fact]
    public void Three_planes_meet_in_their_common_point()
    {
        var corner = new Vector3(2f, -3f, 5f);
        // A plane holds the points p with n·p + d = 0, so each d is minus the normal's dot product
        // with the corner. For the last plane the normal is -Z, giving -5 + 5 = 0. The three
        // normals are independent, which a single common point requires.
        var point = ParallaxBox.ThreePlaneIntersection(
            new Plane(Vector3.UnitX, -corner.X), new Plane(Vector3.Normalize(new Vector3(0f, 1f, 1f)), -Vector3.Dot(Vector3.Normalize(new Vector3(0f, 1f, 1f)), corner)), new Plane(-Vector3.UnitZ, corner.Z));
        Assert.Equal(corner, point, new VectorComparer());
    }

    [Fact]
    public void At_rest_the_rig_eases_to_its_start_plus_a_quarter_turn_and_objects_stay()
    {
        using var rig = new BoxRig(new Vector3(0f, 0f, -10f));
        var start = new Vector3(0f, 20f, 0f);
        // Set after loading but before the first frame; StartRotation is expected to hold this
        // turn and not the identity the rig was built with.
        rig.Rig.Transform.EulerAngles = start;
        var moved = new SceneObject("Portrait");
        moved.Transform.LocalPosition = new Vector3(3f, 4f, 1f);
        moved.Add(new ParallaxObject { parallaxSensitivity = Vector2.One, parallaxRangeLeftRight = Vector2.One, parallaxRangeTopBottom = Vector2.One });
        // The rig eases towards its rest, so it needs many frames to come close, and the check
        // below allows a small remaining angle.
        rig.Test.Host.Step(120);

        Assert.Equal(start, rig.Box.StartRotation, new VectorComparer());
        // The rest pose adds 90 degrees about x and 0.01 about y to the start, here (90, 20.01,
        // 0).
        var rest = Rotations.FromEuler(start + new Vector3(90f, 0.01f, 0f));
        Assert.True(Rotations.Angle(rest, rig.Rig.Transform.Rotation) < 0.1f);
        // With no gyroscope rate the sensitivity of 1 has nothing to scale, so the position must
        // be exactly the one it was given.
        Assert.Equal(new Vector3(3f, 4f, 1f), moved.Transform.LocalPosition);
    }

    [Fact]
    public void A_centred_eye_sees_a_symmetric_window_and_an_offset_eye_an_oblique_one_both_filling_the_view()
    {
        foreach (var eye in new[] { new Vector3(0f, 0f, -10f), new Vector3(1.5f, -0.75f, -8f) })
        {
            using var rig = new BoxRig(eye);
            rig.Test.Host.Step();
            var camera = rig.Camera;
            var m = camera.ProjectionMatrix;
            var centred = eye.X == 0f;
            // M13 and M23 hold the sideways and vertical shift of the view. Both vanish for an eye
            // on the window's axis, and at least one must not for the eye at (1.5, -0.75).
            Assert.Equal(centred, MathF.Abs(m.M13) < 1e-5f && MathF.Abs(m.M23) < 1e-5f);
            // The matrix is laid out for column vectors: -1 in the fourth row makes clip W the
            // distance along the view, which gives the perspective divide.
            Assert.Equal(-1f, m.M43);

            // The window's corners land on the corners of the view, whatever the eye.
            var corners = new[] { (rig.Corners[0], -1f, -1f), (rig.Corners[1], 1f, -1f), (rig.Corners[2], -1f, 1f), (rig.Corners[3], 1f, 1f) };
            foreach (var (corner, x, y) in corners)
            {
                // Vector4.Transform multiplies a row vector, while the camera's matrix expects a
                // column vector, so it is transposed first.
                var clip = Vector4.Transform(new Vector4(corner.Transform.Position, 1f), Matrix4x4.Transpose(camera.ViewProjectionMatrix));
                // Dividing by W turns clip coordinates into view coordinates from -1 to 1, where
                // the edges of the picture lie.
                Assert.Equal(x, clip.X / clip.W, 3);
                Assert.Equal(y, clip.Y / clip.W, 3);
            }
        }
    }

    [Fact]
    public void A_fast_turn_tilts_the_rig_no_more_than_the_limit()
    {
        using var rig = new BoxRig(new Vector3(0f, 0f, -10f));
        // One frame without any turn comes first, so that the rig starts from its rest before the
        // rate jumps.
        rig.Test.Host.Step();
        rig.Test.Host.Device.GyroscopeRate = new Vector3(0f, 50f, 0f);
        rig.Test.Host.Step(300);
        // The rest pose with the full tilt about z. A positive rate about y tilts the rig to the
        // negative side, so the sign matters as much as the size.
        var limit = Rotations.FromEuler(new Vector3(90f, 0.01f, -ParallaxBox.MaxTiltDegrees));
        Assert.True(Rotations.Angle(limit, rig.Rig.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void A_steady_turn_reaches_the_border_sticks_there_and_turning_back_moves_in_at_once()
    {
        using var test = new ContentHost();
        SceneObject portrait = null!;
        test.Load(_ =>
        {
            portrait = new SceneObject("Portrait");
            portrait.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            // The horizontal range reads (left, right) and the vertical one (top, bottom), each as
            // a distance from the start. Left is 0, so the portrait may move right by 0.5 but not
            // left of its start.
            portrait.Add(new ParallaxObject { parallaxSensitivity = new Vector2(1f, -1f), parallaxRangeLeftRight = new Vector2(0f, 0.5f), parallaxRangeTopBottom = new Vector2(0.2f, 0.3f) });
        });
        test.Host.Step();

        // 0.072 rad/s for a 60th of a second, times 100, is 0.12 a frame.
        test.Host.Device.GyroscopeRate = new Vector3(0f, 0.072f, 0f);
        var xs = new List<float>();
        // Four steps reach 0.48. The fifth would reach 0.60, past the border, so the portrait
        // holds, and from the sixth on it sits at 0.5.
        for (var i = 0; i < 9; i++)
        {
            test.Host.Step();
            xs.Add(portrait.Transform.LocalPosition.X - 1f);
        }

        // Up to 0.5, a step past it holds still, then it sits on the border however long the turn goes on.
        Assert.Equal([0.12f, 0.24f, 0.36f, 0.48f, 0.48f, 0.5f, 0.5f, 0.5f, 0.5f], xs.Select(x => MathF.Round(x, 3)));

        test.Host.Device.GyroscopeRate = new Vector3(0f, -0.072f, 0f);
        test.Host.Step();
        // 0.5 - 0.12: the first frame of the opposite turn counts in full, with no overshoot from
        // the long turn to work off.
        Assert.Equal(0.38f, portrait.Transform.LocalPosition.X - 1f, 3);

        // Left, with a range of 0, it goes back to its start and sticks there.
        test.Host.Step(10);
        // From 0.38 three steps reach 0.02, the next would pass 0 and holds, and the one after
        // lands on the border, so ten frames are plenty.
        Assert.Equal(1f, portrait.Transform.LocalPosition.X, 3);

        // The negative vertical sensitivity moves it up, to its top range of 0.2.
        test.Host.Device.GyroscopeRate = new Vector3(0.072f, 0f, 0f);
        var ys = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            test.Host.Step();
            ys.Add(portrait.Transform.LocalPosition.Y - 2f);
        }

        // The second step would reach 0.24, past the top range of 0.2, so it holds at 0.12 before
        // the border is taken, as it did sideways.
        Assert.Equal([0.12f, 0.12f, 0.2f, 0.2f], ys.Select(y => MathF.Round(y, 3)));
        Assert.Equal(3f, portrait.Transform.LocalPosition.Z);
    }

    [Fact]
    public void The_same_turn_moves_elements_the_same_at_60_and_120_frames_a_second()
    {
        // Plays the same half second of turning at the given frame rate, in a fresh host whose
        // frame lasts 1 / fps, and returns where both elements end.
        Vector3[] Run(int fps)
        {
            using var test = new ContentHost(1f / fps);
            var elements = new SceneObject[2];
            test.Load(_ =>
            {
                elements[0] = new SceneObject("Near");
                elements[0].Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
                elements[1] = new SceneObject("Far");
                new SceneObject("Parallax").Add(new ParallaxController
                {
                    parallaxElements = elements,
                    parallaxSensitivity = [new Vector2(0.2f, 0.1f), new Vector2(-0.05f, 0.05f)],
                    parallaxRangeLeftRight = [new Vector2(5f, 5f), new Vector2(5f, 5f)],
                    parallaxRangeTopBottom = [new Vector2(5f, 5f), new Vector2(5f, 5f)],
                });
            });
            test.Host.Step();
            // A frame without a turn must leave the element at its start, so the movement measured
            // afterwards comes from the gyroscope alone.
            Assert.Equal(new Vector3(-2f, 1f, 0f), elements[0].Transform.LocalPosition);
            test.Host.Device.GyroscopeRate = new Vector3(0.3f, -0.4f, 0f);
            test.Host.Step(fps / 2);
            return [elements[0].Transform.LocalPosition, elements[1].Transform.LocalPosition];
        }

        var at60 = Run(60);
        // Sideways: -0.4 rad/s for 0.5 s, times 100 and the sensitivity 0.2, is -4. Vertically:
        // 0.3 for 0.5 s, times 100 and 0.1, is 1.5, downwards. Both stay inside the range of 5, so
        // no border affects the comparison.
        Assert.Equal(new Vector3(-2f - 4f, 1f - 1.5f, 0f), at60[0], new VectorComparer());
        Assert.Equal(at60, Run(120), new VectorComparer());
    }

    /// <summary>A window 4 x 3 at the origin facing −z, a camera looking at it from the eye, and a rig apart from the camera.</summary>
    private sealed class BoxRig : IDisposable
    {
        public BoxRig(Vector3 eye)
        {
            Test.Load(_ =>
            {
                Rig = new SceneObject("Rig");
                // The marker hangs below the rig and is carried round by its turns, whereas the
                // eye is a root object with a position of its own.
                var marker = new SceneObject("Camera marker", Rig);
                marker.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
                var correction = new SceneObject("Correction");
                // The order is bottom left, bottom right, top left, top right. The projection test
                // pairs these indices with the corners of the view.
                Corners = [Corner("p1", -2f, -1.5f), Corner("p2", 2f, -1.5f), Corner("p3", -2f, 1.5f), Corner("p4", 2f, 1.5f)];
                var look = new SceneObject("Window");
                var cameraObject = new SceneObject("Eye");
                cameraObject.Transform.Position = eye;
                Camera = cameraObject.Add(new Camera { FarClip = 100f });
                Box = new SceneObject("Box").Add(new ParallaxBox
                {
                    cameraRotation = Rig,
                    cameraPosition = marker,
                    cameraCorrection = correction,
                    p1 = Corners[0], p2 = Corners[1], p3 = Corners[2], p4 = Corners[3],
                    playerCam = Camera,
                    lookTarget = look,
                    drawFrustum = true,
                    drawNearCone = true,
                });
            });
        }

        public ContentHost Test { get; } = new();

        public SceneObject Rig { get; private set; } = null!;

        public SceneObject[] Corners { get; private set; } = [];

        public Camera Camera { get; private set; } = null!;

        public ParallaxBox Box { get; private set; } = null!;

        public void Dispose() => Test.Dispose();

        private static SceneObject Corner(string name, float x, float y)
        {
            var corner = new SceneObject(name);
            corner.Transform.Position = new Vector3(x, y, 0f);
            return corner;
        }
    }
}
