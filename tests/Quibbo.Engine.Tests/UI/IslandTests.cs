/*
 * Checks how meshes, particles and colliders placed under UI rectangles are tied to the UI. An
 * ordinary SceneObject below a RectTransform on a canvas becomes the root of an island, which
 * holds the drawing of its subtree in place of the world's lists. The first test moves objects in
 * and out and checks both sides. The second checks that the canvas's RayCamera agrees with the
 * screen mapping, so that physics rays through a pixel reach the colliders shown there.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class IslandTests
{
    [Fact]
    public void Drawing_under_a_UI_rectangle_belongs_to_its_island_and_follows_moves_in_and_out()
    {
        using var test = new TestHost();
        // Assigned inside the Load callback, which must have run by the time Load returns, since
        // the checks below use them.
        SceneObject panel = null!, figure = null!, loose = null!;
        MeshRenderer body = null!, head = null!, world = null!;
        ParticleEffect burst = null!;
        test.Load(_ =>
        {
            var canvas = new SceneObject("Canvas", new RectTransform());
            canvas.Add(new Canvas());
            panel = new SceneObject("Panel", new RectTransform(), canvas);
            figure = new SceneObject("Figure", panel);
            body = figure.Add(new MeshRenderer());
            head = new SceneObject("Head", figure).Add(new MeshRenderer());
            burst = new SceneObject("Burst", figure).Add(new ParticleEffect());
            loose = new SceneObject("Loose");
            world = loose.Add(new MeshRenderer());

            // A rectangle outside every canvas is never walked: its drawing stays in the world.
            new SceneObject("Stray", new RectTransform()).Add(new MeshRenderer());
        });
        var drawing = test.World.Drawing;
        var island = figure.Island!;

        Assert.NotNull(island);
        Assert.Same(figure, island.Root);
        Assert.Equivalent(new[] { body, head }, island.Meshes, strict: true);
        Assert.Equal([burst], island.Particles);
        // The two are the meshes of Loose and Stray; those under Figure are held by the island
        // instead.
        Assert.Equal(2, drawing.Meshes.Count);
        Assert.Contains(world, drawing.Meshes);

        // Swaps sides: Loose moves in under the panel while Head moves out to the top level. Loose
        // becomes the root of an island of its own and does not join Figure's.
        loose.SetParent(panel);
        head.Object.SetParent(null);
        Assert.Equal([body], island.Meshes);
        Assert.Equal([world], loose.Island!.Meshes);
        Assert.Contains(head, drawing.Meshes);
        Assert.DoesNotContain(world, drawing.Meshes);

        figure.SetActive(false);
        Assert.True(island.IsEmpty);
        // Copied from an object already in an island; the copy must register its own renderer,
        // once, in its own island.
        var copy = SceneObject.Copy(loose, panel);
        Assert.Equal(copy.GetComponent<MeshRenderer>(), Assert.Single(copy.Island!.Meshes));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 1024)]
    public void The_ray_camera_sees_the_canvas_as_the_screen_shows_it_and_its_rays_reach_island_colliders(int width, int height)
    {
        using var test = new TestHost();
        test.World.Screen.SetSize(width, height);
        Canvas canvas = null!;
        BoxCollider box = null!;
        test.Load(_ =>
        {
            canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas());
            var panel = new SceneObject("Panel", new RectTransform(), canvas.Object);
            var cube = new SceneObject("Cube", panel);
            // The cube is 100 deep and centred at z = -50, so its near face is at -50 - 50 = -100,
            // where the ray is expected to hit.
            cube.Transform.LocalPosition = new Vector3(200f, -300f, -50f);
            box = cube.Add(new BoxCollider { Size = new Vector3(100f) });
        });
        test.Host.Step();
        var camera = canvas.RayCamera;

        // Taken at z = 0 while the camera point below is at z = -50: both must give the same
        // pixel, so depth may not shift the picture.
        var pixel = canvas.WorldToScreen(new Vector3(200f, -300f, 0f));
        var onScreen = camera.WorldToScreenPoint(new Vector3(200f, -300f, -50f));
        Assert.Equal(pixel.X, onScreen.X, 0.01f);
        Assert.Equal(pixel.Y, onScreen.Y, 0.01f);
        Assert.True(test.World.Physics.Raycast(camera, pixel, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(-100f, hit.Point.Z, 0.01f);
        // Mirrored to x = -200, well clear of the box, which spans 150 to 250.
        Assert.False(test.World.Physics.Raycast(camera, canvas.WorldToScreen(new Vector3(-200f, -300f, 0f)), out _));
        // Asking again returns the same camera, and it stays out of the list that GetCameras
        // gives.
        Assert.Same(camera, canvas.RayCamera);
        Assert.DoesNotContain(camera, CamerasOf());
    }

    private static List<Camera> CamerasOf()
    {
        var cameras = new List<Camera>();
        Camera.GetCameras(cameras);
        return cameras;
    }
}
