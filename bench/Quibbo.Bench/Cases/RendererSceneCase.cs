/*
 * Rebuilds the bare loop's content as engine objects, so the two frames can be compared. OpenScene
 * loads the scene through Build, steps it twice and passes the host and its folder to the base
 * class, which draws the world on each Run and cleans up at teardown. Layout and counts come from
 * RendererBenchContent, but scale, lighting, clear colour and particle look are written out here
 * and in the bare loop, so a change to those belongs in both.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;
using Material = Quibbo.Engine.Drawing.Material;

namespace Quibbo.Bench.Cases;

/// <summary>
/// One window frame of the renderer content drawn by our renderer from a scene: the same 64 lit
/// meshes, 200 particles (four bursts of 50), 40 rounded panels and 30 labels as the bare loop.
/// Its median over the bare loop's is the renderer's overhead.
/// </summary>
internal sealed class RendererSceneCase : RendererFrameCase
{
    public override string Name => "renderer_scene_64_meshes_200_particles_40_panels_30_texts";

    protected override (HeadlessHost Host, string Folder) OpenScene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HeadlessPlatform(folder));
        host.World.Screen.SetSize(RendererBenchContent.Width, RendererBenchContent.Height);
        host.LoadScene("renderer bench", _ => Build());
        // The world moves only here. Run draws without stepping, so the particles stay where these
        // two frames left them and each draw has the same work.
        host.Step(2);
        return (host, folder);
    }

    private static void Build()
    {
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = RendererBenchContent.FieldOfView, ClearColour = Colour.FromBytes(40, 44, 52) });
        camera.Object.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = RendererBenchContent.CameraPosition;
        camera.Transform.LookAt(RendererBenchContent.CameraTarget);

        var world = World.Current;
        // Ambient 0.3 with the sun's 0.7 below repeats the 0.3 + 0.7 * d split of the bare loop's
        // shader.
        world.Lighting.AmbientColour = new Colour(0.3f, 0.3f, 0.3f);
        var sun = new SceneObject("Sun").Add(new Light { Intensity = 0.7f });
        sun.Transform.LookAt(new Vector3(-0.3f, -0.8f, -0.5f));
        world.Lighting.Sun = sun;

        var shapes = RendererBenchContent.Shapes();
        // One material per colour, shared by the eight meshes of that colour, rather than one per
        // mesh.
        var materials = new Material[RendererBenchContent.Colours.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material($"Colour {i}") { Colour = RendererBenchContent.Colours[i] };
        }

        for (var i = 0; i < RendererBenchContent.MeshCount; i++)
        {
            // Mesh 37, for example, has shape 1 and colour 1 and stands at (1.35, 0.55, 2.5).
            var (shape, colour, position) = RendererBenchContent.MeshAt(i);
            var figure = new SceneObject($"Figure {i}");
            figure.Transform.LocalPosition = position;
            // The same 0.7 as in the bare loop's transforms; a different scale would change how
            // many pixels are filled.
            figure.Transform.LocalScale = new Vector3(0.7f);
            figure.Add(new MeshRenderer { Mesh = shapes[shape], Material = materials[colour] });
        }

        for (var i = 0; i < 4; i++)
        {
            var burst = new SceneObject($"Burst {i}");
            // Depths of -1, -0.5, 0 and 0.5, the four that ParticleAt deals out to the bare loop's
            // particles.
            burst.Transform.LocalPosition = new Vector3(0f, 0f, -1f + (i * 0.5f));
            // The huge lifetime keeps particles from expiring during the benchmark, and equal
            // start and end values keep size and colour constant. The count is an integer
            // division, 200 / 4 = 50, so a total that four does not divide would lose the
            // remainder.
            burst.Add(new ParticleEffect
            {
                Count = RendererBenchContent.ParticleCount / 4,
                Lifetime = 1e7f,
                Duration = 1e7f,
                Speed = 60f, // two frames after the burst they are spread over the middle of the view
                ConeAngle = 180f,
                StartSize = 0.25f,
                EndSize = 0.25f,
                StartColour = Colour.FromBytes(255, 220, 120, 200),
                EndColour = Colour.FromBytes(255, 220, 120, 200),
            });
        }

        // The reference size equals the screen size set in OpenScene, which lets the shared pixel
        // coordinates be used unchanged.
        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas { ReferenceSize = new Vector2(RendererBenchContent.Width, RendererBenchContent.Height) });
        for (var i = 0; i < RendererBenchContent.PanelCount; i++)
        {
            var (x, y, width, height) = RendererBenchContent.PanelAt(i);
            Place($"Panel {i}", canvas.Object, x, y, width, height).Add(new Image { Colour = Colour.FromBytes(255, 255, 255, 200), CornerRadius = 10f });
        }

        for (var i = 0; i < RendererBenchContent.TextCount; i++)
        {
            var position = RendererBenchContent.TextPosition(i);
            // Wrapping is off so that a text wider than its 240 pixel box stays on one line, as in
            // the bare loop.
            Place($"Text {i}", canvas.Object, position.X, position.Y, 240f, 36f).Add(new Label
            {
                Text = RendererBenchContent.TextAt(i),
                FontSize = RendererBenchContent.TextPixels,
                Wrap = false,
            });
        }
    }

    /// <summary>A rectangle placed by its top left in window pixels from the top left (the canvas is one unit a pixel).</summary>
    private static SceneObject Place(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var rect = new RectTransform();
        var placed = new SceneObject(name, rect, parent);
        // Anchors and pivot all sit at the top left, (0, 1), so the position below is the distance
        // between the two top left corners, whatever the rectangle's size.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        // Anchored y grows upwards while the given y grows downwards: panel 2, at (10, 57), gets
        // (10, -57).
        rect.AnchoredPosition = new Vector2(x, -y);
        return placed;
    }
}
