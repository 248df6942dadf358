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
/// A renderer that shows a still world again, against one that draws every frame: the UI scene
/// through a series of frames, still ones and changes to the UI and to the world, at the window's
/// resolution and at a lower one. For each frame: whether the world was shown from what was kept,
/// how many pixels differ from the other renderer's picture of the same frame, whether the
/// fingerprint changed; and what a steady frame allocates, still and moving.
/// </summary>
internal static class StillWorldProbe
{
    public const string Name = "still-world";
    public const string LowResolution = "still-world-low-resolution";

    /// <summary>The frames, in order: a name and what changes before it.</summary>
    public static readonly string[] Frames =
        ["first", "still", "still again", "panel colour", "mesh moved", "still after the move", "still once more"];

    private const int SteadyFrames = 60;

    public static Dictionary<string, object> Run(SceneRenderer drawing, string outputFolder, bool lowResolution)
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(outputFolder, lowResolution ? "still-low-data" : "still-data")));
        if (lowResolution)
        {
            host.World.Platform.Display.SetRenderResolution(270, 480, fullScreen: false);
        }

        var scene = ProbeScenes.All.First(s => s.Name == ProbeScenes.UiShown);
        host.LoadScene(scene.Name, scene.Build);
        host.Step(2);
        using var resting = new SceneRenderer { RestsStillWorld = true };
        var active = host.World.Scenes.Active;
        var behind = active.Find("Behind")!;
        var panel = host.World.UI.Canvases[0].Object.FindChild("Panel")!.GetComponent<Image>()!;
        var facts = new Dictionary<string, object>();
        var fingerprint = 0UL;
        foreach (var name in Frames)
        {
            switch (name)
            {
                case "panel colour":
                    panel.Colour = Colour.Yellow;
                    break;
                case "mesh moved":
                    behind.Transform.LocalPosition += new Vector3(0.5f, 0.3f, 0f);
                    break;
            }

            host.Step();
            var shownBefore = resting.StillWorldFrames;
            var (rested, restedFingerprint) = Draw(resting, host);
            var (drawn, _) = Draw(drawing, host);
            facts[name] = new Dictionary<string, object>
            {
                ["shown"] = resting.StillWorldFrames > shownBefore,
                ["differingPixels"] = Differing(rested, drawn),
                ["fingerprintChanged"] = restedFingerprint != fingerprint,
            };
            fingerprint = restedFingerprint;
            if (name == "still once more")
            {
                Raylib.ExportImage(rested, Path.Join(outputFolder, (lowResolution ? LowResolution : Name) + ".png"));
            }

            Raylib.UnloadImage(rested);
            Raylib.UnloadImage(drawn);
        }

        facts["stillBytes"] = Steady(resting, host, () => { });
        facts["movingBytes"] = Steady(resting, host, () => behind.Transform.LocalPosition += new Vector3(0.001f, 0f, 0f));
        return facts;
    }

    private static (Raylib_cs.Image Picture, ulong Fingerprint) Draw(SceneRenderer renderer, HeadlessHost host)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.World, drawUi: true);
        var picture = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return (picture, renderer.PictureFingerprint);
    }

    private static unsafe int Differing(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return -1;
        }

        var left = new ReadOnlySpan<uint>(a.Data, a.Width * a.Height);
        var right = new ReadOnlySpan<uint>(b.Data, b.Width * b.Height);
        var differing = 0;
        for (var i = 0; i < left.Length; i++)
        {
            differing += left[i] == right[i] ? 0 : 1;
        }

        return differing;
    }

    /// <summary>Bytes allocated by the renderer's draws over steady frames, after a few to settle.</summary>
    private static long Steady(SceneRenderer renderer, HeadlessHost host, Action change)
    {
        long allocated = 0;
        for (var frame = 0; frame < SteadyFrames + 10; frame++)
        {
            change();
            host.Step();
            Raylib.BeginDrawing();
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(host.World, drawUi: true);
            var after = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            allocated += frame >= 10 ? after - before : 0;
        }

        return allocated;
    }
}
