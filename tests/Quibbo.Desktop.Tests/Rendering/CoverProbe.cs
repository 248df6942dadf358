using System.Numerics;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Raylib_cs;
using Image = Quibbo.Engine.UI.Image;
using Material = Quibbo.Engine.Drawing.Material;
using Mesh = Quibbo.Engine.Drawing.Mesh;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// A red panel and a red cube inside the UI under a plain yellow panel over the whole window,
/// a small blue panel in front, a cube in the world and a canvas sorted behind: over frames
/// under the cover, what it hides is drawn once and then no more; with the cover off, or
/// see-through, it is drawn every frame. Writes the pictures with the cover on and off.
/// </summary>
internal static class CoverProbe
{
    public const string Name = "cover";
    public const string CoveredPicture = "cover-on";
    public const string UncoveredPicture = "cover-off";

    /// <summary>Half the hidden cube's side, in pixels; it sits right of the window's middle.</summary>
    public const float CubeHalf = 60f;

    public const float CubeX = 150f;

    /// <summary>Frames drawn with the cover on, after the first.</summary>
    private const int CoveredFrames = 30;

    public static Dictionary<string, int> Run(SceneRenderer renderer, string outputFolder)
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(outputFolder, "cover-data")));
        host.LoadScene(Name, _ => Build());
        host.Step(2);
        var cover = host.World.Scenes.Active.Find("Canvas")!.FindChild("Cover")!;
        var facts = new Dictionary<string, int>();

        Draw(renderer, host, null);
        facts["drawnOnceAtTheSwitch"] = renderer.Canvases.DrawnOnceCount;
        var underCover = 0;
        var worldUnderCover = 0;
        var lastFrames = 0;
        for (var frame = 0; frame < CoveredFrames; frame++)
        {
            Draw(renderer, host, frame == CoveredFrames - 1 ? Path.Join(outputFolder, CoveredPicture + ".png") : null);
            underCover += renderer.MeshDrawCalls;
            lastFrames += frame >= CoveredFrames - 5 ? renderer.MeshDrawCalls : 0;
            worldUnderCover += renderer.MeshDrawCalls - renderer.Canvases.IslandDrawCalls;
        }

        facts["drawnOnce"] = renderer.Canvases.DrawnOnceCount;
        facts["cubeDrawsUnderCover"] = underCover;
        facts["worldDrawsUnderCover"] = worldUnderCover;
        facts["cubeDrawsInTheLastFrames"] = lastFrames;

        cover.SetActive(false);
        host.Step();
        facts["cubeDrawsUncovered"] = DrawFrames(renderer, host, 3, Path.Join(outputFolder, UncoveredPicture + ".png"));

        cover.SetActive(true);
        cover.GetComponent<Image>()!.Colour = new Colour(1f, 1f, 0f, 0.5f);
        host.Step();
        facts["cubeDrawsSeeThrough"] = DrawFrames(renderer, host, 3, null);
        return facts;
    }

    private static int DrawFrames(SceneRenderer renderer, HeadlessHost host, int frames, string? lastPicture)
    {
        var draws = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            Draw(renderer, host, frame == frames - 1 ? lastPicture : null);
            draws += renderer.MeshDrawCalls;
        }

        return draws;
    }

    private static void Build()
    {
        new SceneObject("Camera").Add(new Camera { ClearColour = ProbeScenes.Background }).Object.Tag = Camera.MainCameraTag;
        var world = new SceneObject("World cube");
        world.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        world.Add(new MeshRenderer { Mesh = Mesh.CreateCube(), Material = new Material("World red") { Colour = Colour.Red, Lit = false } });

        // A canvas sorted behind the one with the cover.
        var behind = new SceneObject("Behind", new RectTransform()).Add(new Canvas { ReferenceSize = new Vector2(RenderProbe.Width, RenderProbe.Height), SortOrder = -1 });
        Rect("Green", behind.Object, new Vector2(RenderProbe.Width, 100f), Vector2.Zero).Add(new Image { Colour = Colour.Green });

        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas { ReferenceSize = new Vector2(RenderProbe.Width, RenderProbe.Height) });
        Rect("Red", canvas.Object, new Vector2(100f, 100f), Vector2.Zero).Add(new Image { Colour = Colour.Red });
        var holder = Rect("Holder", canvas.Object, new Vector2(CubeHalf * 4f), new Vector2(CubeX, 0f));
        var cube = new SceneObject("Cube", holder);
        cube.Transform.LocalScale = new Vector3(CubeHalf * 2f);
        cube.Add(new MeshRenderer { Mesh = Mesh.CreateCube(), Material = new Material("Hidden red") { Colour = Colour.Red, Lit = false } });
        Rect("Cover", canvas.Object, new Vector2(RenderProbe.Width, RenderProbe.Height), Vector2.Zero).Add(new Image { Colour = new Colour(1f, 1f, 0f) });
        Rect("Blue", canvas.Object, new Vector2(40f, 40f), Vector2.Zero).Add(new Image { Colour = Colour.Blue });
    }

    private static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 place)
    {
        var rect = new RectTransform();
        var sceneObject = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = place;
        return sceneObject;
    }

    private static void Draw(SceneRenderer renderer, HeadlessHost host, string? picturePath)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.World, drawUi: true);
        if (picturePath is not null)
        {
            var picture = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(picture, picturePath);
            Raylib.UnloadImage(picture);
        }

        Raylib.EndDrawing();
    }
}
