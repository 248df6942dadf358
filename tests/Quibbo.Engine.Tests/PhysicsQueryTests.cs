/*
 * Checks what raycasts against the physics world report: the nearest permitted collider, its
 * distance, point and normal, and how soon a change to the scene is seen. Scenes are built in Load
 * and usually stepped once before the rays are cast, but several queries deliberately run with no
 * step after a change. One test goes from world points to pixels and back through a camera, and
 * the last compares the world's answers with a loop over every collider.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Physics;
using static Quibbo.Engine.Tests.PhysicsTestKit;

namespace Quibbo.Engine.Tests;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// Serves both as the layer the box is put on and, through Layers.Mask, as the only bit of a
    /// mask.
    /// </summary>
    private const int FarLayer = 9;

    // Along +z from the origin: a trigger at 2, a sphere on the ignore layer at 3, a box at 5, a box on layer 9 at 8.
    public static TheoryData<string, int, bool, float, string?, float> RayCases => new()
    {
        { "default layers pass triggers and the ignore layer", Layers.DefaultRaycastMask, false, float.PositiveInfinity, "Near", 4.5f },
        { "triggers when asked", Layers.DefaultRaycastMask, true, float.PositiveInfinity, "Trigger", 1.5f },
        { "every layer", Layers.Everything, false, float.PositiveInfinity, "Ignored", 2.5f },
        { "one layer only", Layers.Mask(FarLayer), false, float.PositiveInfinity, "Far", 7.5f },
        { "too short", Layers.DefaultRaycastMask, false, 4f, null, 0f },
        { "a mask with nothing on it", Layers.Mask(7), true, float.PositiveInfinity, null, 0f },
    };

    /// <summary>
    /// The shapes reach 0.5 from their centres, so the distance is the centre minus 0.5: the box at
    /// 5 is met at 4.5. That is also why a limit of 4 finds nothing. The mask and the trigger flag
    /// are separate filters, so asking for every layer still skips the trigger and stops at the
    /// sphere, at 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_reports_the_nearest_collider_it_may_see(string why, int mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var test = new TestHost();
        test.Load(_ =>
        {
            // Made out of order, so the nearest is not simply the first or the last.
            Box("Far", new Vector3(0, 0, 8), layer: FarLayer);
            Box("Near", new Vector3(0, 0, 5));
            Sphere("Ignored", new Vector3(0, 0, 3), layer: Layers.IgnoreRaycast);
            Box("Trigger", new Vector3(0, 0, 2), trigger: true);
            // Nearer to the origin than the others along z but 3 to the side, so the ray passes
            // it.
            Box("Aside", new Vector3(3, 0, 1));
        });
        test.Host.Step();

        var found = test.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, maxDistance, mask, hitTriggers);

        // A null name stands for a miss, and then the hit is not looked at.
        Assert.True(found == (expected is not null), why);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Object.Name);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            AssertClose(new Vector3(0, 0, distance), hit.Point);
            AssertClose(-Vector3.UnitZ, hit.Normal);
        }
    }

    /// <summary>
    /// The size comes from the parent's scale and the turn from the child, so the collider must be
    /// placed by its full world matrix and not by its own transform alone.
    /// </summary>
    [Fact]
    public void A_ray_meets_a_box_turned_and_scaled_with_its_object_and_not_one_it_starts_in()
    {
        using var test = new TestHost();
        BoxCollider box = null!;
        test.Load(_ =>
        {
            var parent = new SceneObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            var child = new SceneObject("Turned", parent);
            child.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            box = child.Add(new BoxCollider { Size = new Vector3(1, 1, 1), Centre = new Vector3(0, 0, 0) });
            // Moved after the child and its collider exist, so the collider has to follow its
            // parent.
            parent.Transform.Position = new Vector3(0, 0, 10);
        });
        test.Host.Step();
        var physics = test.World.Physics;

        // Half width 1 turned by 45 degrees: the corner faces the ray, sqrt(2) in front of the centre.
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out var corner));
        // The half diagonal of a square 2 wide is 1.414, so the corner is met at about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), corner.Distance, 1e-3f);

        Assert.True(physics.Raycast(new Ray(new Vector3(-0.5f, 0, 0), Vector3.UnitZ), out var face));
        AssertClose(Vector3.Normalize(new Vector3(-1, 0, -1)), face.Normal);
        // Half a unit to the side, the face slopes back at 45 degrees, so the surface is the same
        // half unit further away: about 9.086.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.5f, face.Distance, 1e-3f);

        // Starts at the box's centre; a ray that begins inside a shape does not hit it.
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
        Assert.False(physics.Raycast(new Ray(new Vector3(0, 1.5f, 0), Vector3.UnitZ), out _)); // passes over the top

        box.Size = new Vector3(1, 2, 1); // now 4 high: the same ray meets it
        // The height is now 2 times the scale of 2, reaching 2 above the centre, so a ray at 1.5
        // meets it. No step runs in between, so the query must pick up the new size by itself.
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 1.5f, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_ray_sees_colliders_where_they_are_this_frame_and_not_after_they_left()
    {
        using var test = new TestHost();
        BoxCollider box = null!;
        test.Load(_ => box = Box("Mover", new Vector3(0, 0, 5)));
        var physics = test.World.Physics;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A query must work on a scene that has been loaded but not yet stepped.
        Assert.True(physics.Raycast(ray, out _)); // before any frame ran

        test.Host.Step();
        box.Transform.Position = new Vector3(20, 0, 5); // far outside its leaf box
        test.Host.Step();
        // Both halves matter: the old place must be empty and the new place must answer, or the
        // search structure has kept stale bounds.
        Assert.False(physics.Raycast(ray, out _));
        Assert.True(physics.Raycast(new Ray(new Vector3(20, 0, 0), Vector3.UnitZ), out _));

        // From here on no step runs. Switching the object or the collider off and on, and
        // destroying it, must show in the very next query.
        box.Object.SetActive(false);
        Assert.False(physics.Raycast(new Ray(new Vector3(20, 0, 0), Vector3.UnitZ), out _));
        box.Object.SetActive(true);
        Assert.True(physics.Raycast(new Ray(new Vector3(20, 0, 0), Vector3.UnitZ), out _));

        box.Enabled = false;
        Assert.False(physics.Raycast(new Ray(new Vector3(20, 0, 0), Vector3.UnitZ), out _));
        box.Enabled = true;
        test.World.DestroyNow(box.Object);
        Assert.False(physics.Raycast(new Ray(new Vector3(20, 0, 0), Vector3.UnitZ), out _));
        // Enabled was set back to true before the destroy, so it is the destroy that removes the
        // collider and not the earlier switch.
        Assert.Equal(0, physics.ColliderCount);
    }

    /// <summary>
    /// The template is destroyed before the rays are cast. If the copy shared its collider, the ray
    /// at x = 3 would find nothing or report the wrong object.
    /// </summary>
    [Fact]
    public void A_copy_of_an_object_brings_its_own_collider()
    {
        using var test = new TestHost();
        BoxCollider template = null!;
        test.Load(_ => template = Box("Obstacle", new Vector3(0, 0, 5)));
        var copy = SceneObject.Copy(template.Object, new Vector3(3, 0, 5), Quaternion.Identity);
        test.Host.Step();
        var physics = test.World.Physics;
        Assert.Equal(2, physics.ColliderCount);

        test.World.DestroyNow(template.Object);
        Assert.True(physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.Object);
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    /// <summary>
    /// Turns a world point into a pixel and casts a ray back through that pixel, so the two
    /// conversions must be inverses of each other in both projections.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_ray_from_the_camera_hits_the_object_drawn_under_the_finger(bool orthographic)
    {
        using var test = new TestHost();
        Camera camera = null!;
        var names = new[] { "Left", "Right", "Back", "Low" };
        var places = new[] { new Vector3(-3, 0.5f, 0), new Vector3(2.5f, 0.5f, 1), new Vector3(0, 0.5f, 6), new Vector3(1, 0.25f, -3) };
        test.Load(_ =>
        {
            // The tag is what lets Camera.Main find this camera, which the first loop below casts
            // through.
            var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0, 6, -10);
            cameraObject.Transform.LookAt(Vector3.Zero);
            camera = cameraObject.Add(new Camera { Orthographic = orthographic, OrthographicSize = 8f });
            // Centred at -0.05 with a height of 0.1, so its top face lies at y = 0, where the
            // ground point is chosen.
            Box("GroundPlane", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40));
            for (var i = 0; i < names.Length; i++)
            {
                Sphere(names[i], places[i], 0.5f);
            }
        });
        test.Host.Step();
        Assert.Same(camera, Camera.Main);

        for (var i = 0; i < names.Length; i++)
        {
            // The pixel of a sphere's centre gives a ray through that centre, which meets the
            // sphere before the ground behind it.
            var pixel = camera.WorldToScreenPoint(places[i]);
            Assert.True(test.World.Physics.Raycast(Camera.Main!, new Vector2(pixel.X, pixel.Y), out var hit), names[i]);
            Assert.Equal(names[i], hit.Object.Name);
        }

        var groundPixel = camera.WorldToScreenPoint(new Vector3(-2, 0, -4));
        Assert.True(test.World.Physics.Raycast(camera, new Vector2(groundPixel.X, groundPixel.Y), out var ground));
        Assert.Equal("GroundPlane", ground.Object.Name);
        // The tolerance is ten times the usual one because the point has been to screen
        // coordinates and back.
        AssertClose(new Vector3(-2, 0, -4), ground.Point, 1e-2f);
        AssertClose(Vector3.UnitY, ground.Normal);
    }

    /// <summary>
    /// The loop over all colliders is the slow but simple answer, and the world's raycast has to
    /// give the same one for each ray. The seed is fixed, so failures repeat.
    /// </summary>
    [Fact]
    public void Many_rays_agree_with_testing_every_collider()
    {
        using var test = new TestHost();
        var random = new Random(7);
        var colliders = new List<Collider>();
        test.Load(_ =>
        {
            for (var i = 0; i < 300; i++)
            {
                var position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 10 - 5, random.NextSingle() * 40 - 20);
                Collider collider = i % 2 == 0
                    ? Box($"B{i}", position, new Vector3(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3))
                    : Sphere($"S{i}", position, 0.1f + random.NextSingle() * 1.5f);
                collider.Transform.LocalEulerAngles = new Vector3(random.NextSingle() * 360, random.NextSingle() * 360, 0);
                colliders.Add(collider);
            }
        });
        test.Host.Step();

        for (var r = 0; r < 200; r++)
        {
            // Origins lie at z = -30, outside the colliders, whose centres stay within 20 and
            // whose half diagonals are below 3. No ray therefore starts inside a shape.
            var origin = new Vector3(random.NextSingle() * 60 - 30, random.NextSingle() * 20 - 10, -30);
            var target = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 10 - 5, random.NextSingle() * 40 - 20);
            var ray = new Ray(origin, target - origin);
            var expected = float.PositiveInfinity;
            foreach (var collider in colliders)
            {
                // Uses the direction held by the ray and not target - origin, so both distances
                // are measured along the same vector even if its length differs.
                var shape = collider.PlaceIn(collider.Transform.WorldMatrix);
                if (ShapeTests.Raycast(shape, ray.Origin, ray.Direction, float.PositiveInfinity, out var d, out _))
                {
                    expected = MathF.Min(expected, d);
                }
            }

            var found = test.World.Physics.Raycast(ray, out var hit);
            // Infinity left in place means that no shape was met, so the world must report a miss
            // too.
            Assert.Equal(float.IsFinite(expected), found);
            if (found)
            {
                // Only the distance is compared, so two colliders met at the same distance cannot
                // fail the test by their order.
                Assert.Equal(expected, hit.Distance, 1e-4f);
            }
        }
    }
}
