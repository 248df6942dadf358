using System.Numerics;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Raylib_cs;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// The picture's fingerprint over frames of the UI scene: the same while nothing changes, and
/// different after each kind of change a still screen must wake for. Each entry says whether the
/// frame after that change had another fingerprint than the frame before it.
/// </summary>
internal static class StillnessProbe
{
    public const string Name = "stillness";

    /// <summary>The same through a renderer that shows a still world again instead of drawing it.</summary>
    public const string Resting = "stillness-resting";

    public static Dictionary<string, bool> RunResting(string outputFolder)
    {
        using var renderer = new SceneRenderer { RestsStillWorld = true };
        return Run(renderer, outputFolder, "stillness-resting-data");
    }

    public static Dictionary<string, bool> Run(SceneRenderer renderer, string outputFolder, string dataFolder = "stillness-data")
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(outputFolder, dataFolder)));
        var scene = ProbeScenes.All.First(s => s.Name == ProbeScenes.UiShown);
        host.LoadScene(scene.Name, scene.Build);
        host.Step(2);
        var active = host.World.Scenes.Active;
        var canvas = host.World.UI.Canvases[0].Object;
        var changes = new (string Name, Action Change)[]
        {
            ("nothing", () => { }),
            ("a mesh moved a little", () => Move(active.Find("Behind")!, new Vector3(0.001f, 0f, 0f))),
            ("a label's text", () => canvas.FindChild("Strip/Label")!.GetComponent<Label>()!.Text += "!"),
            ("a picture's pixels", () =>
            {
                var texture = canvas.FindChild("Picture")!.GetComponent<Image>()!.Texture!;
                texture.SetPixel(1, 1, Colour.Green);
                texture.Apply();
            }),
            ("a panel's colour", () => canvas.FindChild("Panel")!.GetComponent<Image>()!.Colour = Colour.Yellow),
            ("a UI element moved", () => Move(canvas.FindChild("Panel")!, new Vector3(0f, 1f, 0f))),
            ("the camera's clear colour", () => active.Find("Camera")!.GetComponent<Camera>()!.ClearColour = Colour.Black),
            ("nothing again", () => { }),
        };

        var results = new Dictionary<string, bool>();
        var previous = Draw(renderer, host);
        foreach (var (name, change) in changes)
        {
            change();
            host.Step();
            var now = Draw(renderer, host);
            results[name] = now != previous;
            previous = now;
        }

        return results;
    }

    private static void Move(SceneObject sceneObject, Vector3 by) => sceneObject.Transform.LocalPosition += by;

    private static ulong Draw(SceneRenderer renderer, HeadlessHost host)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.World, drawUi: true);
        Raylib.EndDrawing();
        return renderer.PictureFingerprint;
    }
}
