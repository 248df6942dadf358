using System.Numerics;
using Quibbo.Desktop.Capture;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Capture;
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
/// The probe's screenshot, the way the game takes one: the window made another size, a frame
/// drawn with the UI camera switched off, the screen read at the end of that frame through the
/// capture service and written as a PNG by the engine's encoder.
/// </summary>
internal static class CaptureProbe
{
    public const string Picture = "capture";
    public const int Width = 480;
    public const int Height = 640;

    public static Dictionary<string, object> Run(SceneRenderer renderer, string outputFolder)
    {
        Raylib.SetWindowSize(Width, Height);
        for (var frame = 0; frame < 3; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(outputFolder, "capture-data")));
        var world = host.World;
        world.Screen.SetSize(width, height);
        world.Capture.Reader = new RaylibScreenReader();
        SceneObject uiCamera = null!;
        host.LoadScene(Picture, _ => uiCamera = Build());
        host.Step(2);
        uiCamera.SetActive(false);

        world.Frame();
        Raylib.BeginDrawing();
        var drawUi = world.Capture.DrawsUi;
        renderer.Draw(world, drawUi);
        world.Capture.FrameDrawn(drawUi);
        var picture = world.Capture.Read();
        world.EndFrame();
        world.Capture.FrameShown();
        Raylib.EndDrawing();

        if (picture is not null)
        {
            File.WriteAllBytes(Path.Join(outputFolder, Picture + ".png"), PngEncoder.Encode(picture));
        }

        return new Dictionary<string, object>
        {
            ["windowWidth"] = width,
            ["windowHeight"] = height,
            ["read"] = picture is not null,
            ["uiDrawn"] = picture?.UiDrawn ?? true,
        };
    }

    /// <summary>A red cube in the middle of the world, a green panel over the whole canvas, and the UI camera.</summary>
    private static SceneObject Build()
    {
        new SceneObject("Camera").Add(new Camera { ClearColour = ProbeScenes.Background, FieldOfView = 60f }).Object.Tag = Camera.MainCameraTag;
        var cube = new SceneObject("Cube");
        cube.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        cube.Transform.LocalScale = new Vector3(2f);
        cube.Add(new MeshRenderer { Mesh = Mesh.CreateCube(), Material = new Material("Red") { Colour = Colour.Red, Lit = false } });
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.Add(new Canvas());
        var panel = new SceneObject("Panel", new RectTransform(), canvas);
        ((RectTransform)panel.Transform).FillParent();
        panel.Add(new Image { Colour = Colour.Green });
        var uiCamera = new SceneObject("UI Camera");
        uiCamera.Add(new UICamera());
        return uiCamera;
    }
}
