using Quibbo.Desktop.Rendering;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// A scene with a big bold title, then one with small text only, then the first again: the
/// title's atlas goes at the change to the small one, and comes back during the first one's
/// load (rasterised on a worker, uploaded by a loading frame) before its first frame is drawn.
/// Shrunk, the title is drawn from its atlas.
/// </summary>
internal static class FontProbe
{
    public const string Name = "fonts-across-scenes";

    public static Dictionary<string, object> Run(SceneRenderer renderer, string outputFolder)
    {
        using var host = new HeadlessHost(new HeadlessPlatform(Path.Join(outputFolder, "fonts-data")));
        var fonts = renderer.Canvases.Fonts;
        var facts = new Dictionary<string, object>();

        host.LoadScene("title", _ => Build(FontStyle.Bold, 96f));
        host.Step(2);
        var title = Pixels(host);
        Draw(renderer, host);
        facts["titleUp"] = fonts.IsUploaded(FontStyle.Bold, title);

        host.LoadScene("small", _ => Build(FontStyle.Normal, 20f));
        host.Step(2);
        var small = Pixels(host);
        Draw(renderer, host);
        facts["titleFreed"] = !fonts.IsUploaded(FontStyle.Bold, title);
        facts["smallUp"] = fonts.IsUploaded(FontStyle.Normal, small);

        // The title scene again, loaded as a window loads it: loading frames until it is resident, then its first.
        host.LoadScene("title", _ => Build(FontStyle.Bold, 96f));
        host.Step(2);
        var frames = 0;
        while (frames < 1000)
        {
            Raylib.BeginDrawing();
            var resident = renderer.UploadSome(host.World.Scenes.Active);
            Raylib.EndDrawing();
            frames++;
            if (resident >= 1f)
            {
                break;
            }

            Thread.Sleep(2);
        }

        facts["titleBackBeforeItsFrame"] = fonts.IsUploaded(FontStyle.Bold, title);
        Draw(renderer, host);
        facts["titleKept"] = fonts.IsUploaded(FontStyle.Bold, title);
        facts["smallFreed"] = !fonts.IsUploaded(FontStyle.Normal, small);
        facts["loadingFrames"] = frames;

        // The title shrunk (a panel growing in passes through such sizes): drawn from the atlas that is up, none baked in the frame.
        host.World.UI.Canvases[0].Object.FindChild("Text")!.Transform.LocalScale = new System.Numerics.Vector3(0.1f);
        Draw(renderer, host);
        facts["shrunkBakesNone"] = !fonts.IsUploaded(FontStyle.Bold, title * 0.1f) && fonts.IsUploaded(FontStyle.Bold, title);
        return facts;
    }

    private static float Pixels(HeadlessHost host)
    {
        var canvas = host.World.UI.Canvases[0];
        return canvas.Object.FindChild("Text")!.GetComponent<Label>()!.FontSize * canvas.ScaleFactor;
    }

    private static void Draw(SceneRenderer renderer, HeadlessHost host)
    {
        Raylib.BeginDrawing();
        renderer.Draw(host.World, drawUi: true);
        Raylib.EndDrawing();
    }

    /// <summary>One label of a style at about this many pixels in the window.</summary>
    private static void Build(FontStyle style, float pixels)
    {
        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas());
        var screen = canvas.World.Screen;
        var rect = new RectTransform { SizeDelta = new System.Numerics.Vector2(1000f, 300f) };
        _ = new SceneObject("Text", rect, canvas.Object).Add(new Label
        {
            Text = "Quibbo",
            FontSize = pixels / canvas.ScaleFactorFor(new System.Numerics.Vector2(screen.Width, screen.Height)),
            FontStyle = style,
            Alignment = TextAlignment.Centre,
        });
    }
}
