using System.Text.Json;
using Quibbo.Desktop.Rendering;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// The child process the rendering tests start (this test assembly run as a program): it opens a
/// real window, draws each probe scene through the renderer, writes one PNG per scene and a
/// facts file, and exits. A crash here fails the tests instead of taking the test runner down.
/// </summary>
internal static class RenderProbe
{
    public const string Command = "render-probe";
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The UI scene again, after its uploads and first drawings as a load makes them, one a frame.</summary>
    public const string LoadFrames = "ui-shown-after-load";

    /// <summary>Steady frames drawn after the pictures to count what the renderer allocates.</summary>
    private const int SteadyFrames = 120;

    public static int Run(string outputFolder)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display found (DISPLAY and WAYLAND_DISPLAY are empty); the render probe needs one.");
            return 3;
        }

        Directory.CreateDirectory(outputFolder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "quibbo render probe");
        var facts = new Dictionary<string, object?>();
        using (var renderer = new SceneRenderer())
        {
            foreach (var scene in ProbeScenes.All)
            {
                facts[scene.Name] = DrawScene(renderer, scene, outputFolder);
            }

            var atlas = renderer.Canvases.Fonts.Get(FontStyle.Normal, 48f);
            facts["font"] = renderer.FontPath;
            facts["glyphs"] = "®äöüß".Where(c => atlas.Has(c)).Select(c => c.ToString()).ToArray();
            facts["bakedDiffers"] = BakedAtlasDifferences(renderer.FontPath);
            facts["steady"] = MeasureSteady(renderer);
            facts["pixelsAfterUpload"] = PixelsAfterUpload();
            facts["madeWhenShown"] = MadeWhenShown();
            facts[StillnessProbe.Name] = StillnessProbe.Run(renderer, outputFolder);
            facts[StillnessProbe.Resting] = StillnessProbe.RunResting(outputFolder);
            facts[StillWorldProbe.Name] = StillWorldProbe.Run(renderer, outputFolder, lowResolution: false);
            facts[StillWorldProbe.LowResolution] = StillWorldProbe.Run(renderer, outputFolder, lowResolution: true);
            facts[CaptureProbe.Picture] = CaptureProbe.Run(renderer, outputFolder);
            facts[CoverProbe.Name] = CoverProbe.Run(renderer, outputFolder);
            facts[LoadFrames] = LoadAndDraw(renderer, outputFolder);
            facts[FontProbe.Name] = FontProbe.Run(renderer, outputFolder);
        }

        Raylib.CloseWindow();
        File.WriteAllText(Path.Join(outputFolder, "facts.json"), JsonSerializer.Serialize(facts));
        return 0;
    }

    /// <summary>Where an atlas baked on the processor and uploaded differs from one the library loads itself, at a few sizes.</summary>
    private static unsafe List<string> BakedAtlasDifferences(string? path)
    {
        var differences = new List<string>();
        if (path is null)
        {
            return differences;
        }

        var codepoints = FontLibrary.Codepoints();
        var face = File.ReadAllBytes(path);
        foreach (var size in (int[])[20, 48, 96])
        {
            var loaded = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            using var baked = BakedAtlas.Bake(face, size, codepoints);
            var font = baked!.Upload();
            if ((font.GlyphCount, font.BaseSize, font.GlyphPadding, font.Texture.Width, font.Texture.Height) != (loaded.GlyphCount, loaded.BaseSize, loaded.GlyphPadding, loaded.Texture.Width, loaded.Texture.Height))
            {
                differences.Add($"{size}: {font.GlyphCount} glyphs, {font.Texture.Width}x{font.Texture.Height} against {loaded.GlyphCount}, {loaded.Texture.Width}x{loaded.Texture.Height}");
            }

            if (CoverageTexture.Available && font.Texture.Format != PixelFormat.UncompressedGrayscale)
            {
                differences.Add($"{size}: kept as {font.Texture.Format}, not as coverage alone");
            }

            if (!SamplesAlike(font.Texture, loaded.Texture))
            {
                differences.Add($"{size}: the atlas draws other pixels");
            }

            for (var i = 0; i < Math.Min(font.GlyphCount, loaded.GlyphCount); i++)
            {
                var (a, b) = (font.Glyphs[i], loaded.Glyphs[i]);
                if ((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX) != (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX) || !font.Recs[i].Equals(loaded.Recs[i]))
                {
                    differences.Add($"{size}: glyph {b.Value}");
                }
            }

            Raylib.UnloadFont(font);
            Raylib.UnloadFont(loaded);
        }

        return differences;
    }

    /// <summary>Whether two atlases drawn white over black give the same pixels (one kept as coverage alone, one as the library keeps it).</summary>
    private static unsafe bool SamplesAlike(Texture2D a, Texture2D b)
    {
        if ((a.Width, a.Height) != (b.Width, b.Height))
        {
            return false;
        }

        var target = Raylib.LoadRenderTexture(a.Width, a.Height);
        try
        {
            byte[] Drawn(Texture2D texture)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Black);
                Raylib.DrawTexture(texture, 0, 0, Color.White);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                var bytes = new ReadOnlySpan<byte>(image.Data, a.Width * a.Height * 4).ToArray();
                Raylib.UnloadImage(image);
                return bytes;
            }

            var first = Drawn(a);
            return first.AsSpan().SequenceEqual(Drawn(b)) && first.Any(value => value is > 0 and < 255);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static Dictionary<string, object> DrawScene(SceneRenderer renderer, ProbeScene scene, string outputFolder)
    {
        using var host = NewHost(outputFolder);
        scene.Display?.Invoke(host.World.Platform.Display);
        host.LoadScene(scene.Name, scene.Build);
        host.Step(2);
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(host.World, scene.DrawUi);
            if (frame == 1)
            {
                var picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, Path.Join(outputFolder, scene.Name + ".png"));
                Raylib.UnloadImage(picture);
            }

            Raylib.EndDrawing();
        }

        return new Dictionary<string, object>
        {
            ["worldWidth"] = renderer.LastWorldSize.Width,
            ["worldHeight"] = renderer.LastWorldSize.Height,
            ["meshDrawCalls"] = renderer.MeshDrawCalls,
        };
    }

    /// <summary>
    /// Loads the UI scene the way a window does before its switch (a frame at a time, each
    /// uploading or drawing new kinds of picture once) and then draws its picture.
    /// </summary>
    private static Dictionary<string, int> LoadAndDraw(SceneRenderer renderer, string outputFolder)
    {
        using var host = NewHost(Path.Join(outputFolder, "load-data"));
        var scene = ProbeScenes.All.First(s => s.Name == ProbeScenes.UiShown);
        var before = renderer.FirstDrawsMade;
        var framesBefore = renderer.FirstDrawFrames;
        var frames = Load(renderer, host, scene);

        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(host.World, drawUi: true);
            if (frame == 1)
            {
                var picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, Path.Join(outputFolder, LoadFrames + ".png"));
                Raylib.UnloadImage(picture);
            }

            Raylib.EndDrawing();
        }

        var facts = new Dictionary<string, int> { ["frames"] = frames, ["firstDraws"] = renderer.FirstDrawsMade - before, ["warmFrames"] = renderer.FirstDrawFrames - framesBefore };

        // The same scene again, then one with an outlined mesh, which the first does not have.
        foreach (var (fact, name) in (ReadOnlySpan<(string, string)>)[("firstDrawsAgain", ProbeScenes.UiShown), ("firstDrawsOutline", ProbeScenes.Outline)])
        {
            before = renderer.FirstDrawsMade;
            Load(renderer, host, ProbeScenes.All.First(s => s.Name == name));
            facts[fact] = renderer.FirstDrawsMade - before;
        }

        return facts;
    }

    /// <summary>Loads a scene a frame at a time until it is resident; returns the frames it took.</summary>
    private static int Load(SceneRenderer renderer, HeadlessHost host, ProbeScene scene)
    {
        host.LoadScene(scene.Name, scene.Build);
        host.Step(2);
        var frames = 0;
        while (renderer.UploadSome(host.World.Scenes.Active) < 1f && frames < 100)
        {
            frames++;
            Raylib.BeginDrawing();
            renderer.Draw(host.World, drawUi: true);
            Raylib.EndDrawing();
        }

        return frames;
    }

    /// <summary>Bytes the renderer allocated over steady frames of the busiest scene, and how often its label was laid out.</summary>
    private static Dictionary<string, object> MeasureSteady(SceneRenderer renderer)
    {
        var folder = Path.Join(Path.GetTempPath(), "quibbo-render-probe", Guid.NewGuid().ToString("N"));
        using var host = NewHost(folder);
        var scene = ProbeScenes.All.First(s => s.Name == ProbeScenes.UiShown);
        host.LoadScene(scene.Name, scene.Build);
        host.Step(2);
        long allocated = 0;
        for (var frame = 0; frame < SteadyFrames + 20; frame++)
        {
            host.Step();
            Raylib.BeginDrawing();
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(host.World, drawUi: true);
            var after = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            if (frame >= 20)
            {
                allocated += after - before;
            }
        }

        var label = host.World.UI.Canvases[0].Object.FindChild("Strip/Label")!.GetComponent<Label>()!;
        return new Dictionary<string, object>
        {
            ["frames"] = SteadyFrames,
            ["allocatedBytes"] = allocated,
            ["labelLayouts"] = renderer.Canvases.LayoutOf(label)?.Layouts ?? -1,
        };
    }

    /// <summary>Whether textures still hold their pixels once uploaded, drawn straight and ahead with their levels made elsewhere.</summary>
    private static Dictionary<string, object> PixelsAfterUpload()
    {
        static byte[] Paint() => Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)i).ToArray();
        var painted = new Quibbo.Engine.Drawing.Texture("painted", 4, 4, Paint);
        var ahead = new Quibbo.Engine.Drawing.Texture("painted ahead", 4, 4, Paint);
        var plain = new Quibbo.Engine.Drawing.Texture("plain", 4, 4, Paint());
        using var cache = new GpuTextureCache();
        cache.Get(painted, frame: 1);
        cache.Get(plain, frame: 1);
        var chain = MipChain.Build(ahead.Pixels, 4, 4);
        cache.Prepare(ahead, chain, frame: 1);
        MipChain.Return(chain);
        return new Dictionary<string, object>
        {
            ["painted"] = painted.HoldsPixels,
            ["paintedAhead"] = ahead.HoldsPixels,
            ["plain"] = plain.HoldsPixels,
            ["paintedReadBack"] = painted.ReadPixels().SequenceEqual(Paint()),
        };
    }

    /// <summary>
    /// A standee-sized picture made only when shown, whose painting takes far longer than a
    /// frame: asked for frame after frame as a sprite would be, until it can be drawn.
    /// </summary>
    private static Dictionary<string, object> MadeWhenShown()
    {
        const int width = 256;
        const int height = 384;
        var paints = 0;
        byte[] Paint()
        {
            Interlocked.Increment(ref paints);
            Thread.Sleep(60);
            return Enumerable.Range(0, width * height * 4).Select(i => (byte)(i % 251)).ToArray();
        }

        var standee = Quibbo.Engine.Drawing.Texture.WhenShown("standee", width, height, Paint);
        var stale = Quibbo.Engine.Drawing.Texture.WhenShown("left behind", width, height, () =>
        {
            Thread.Sleep(60);
            return new byte[width * height * 4];
        });
        using var cache = new GpuTextureCache();
        var facts = new Dictionary<string, object>
        {
            ["heldBefore"] = standee.HoldsPixels,
            ["standInPainted"] = cache.StandInId(standee, frame: 1) == 0 || paints != 0,
        };

        // Asked for, then the scene changes before it is made: it does not go up for the new one.
        cache.TryGetId(stale, frame: 1, out _);
        cache.KeepOnly(new HashSet<Quibbo.Engine.Drawing.Texture>(ReferenceEqualityComparer.Instance));
        Thread.Sleep(300);
        facts["staleUploaded"] = cache.UploadMade(frame: 2, budgetMilliseconds: 2d) + (cache.IsResident(stale) ? 1 : 0);

        var slowest = 0d;
        var frames = 0;
        var drawn = false;
        var waitingBytes = 0L;
        for (var frame = 3; frame < 600 && !drawn; frame++)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var uploaded = cache.UploadMade(frame, budgetMilliseconds: 2d);
            drawn = cache.TryGetId(standee, frame, out _);
            if (frame > 3 && uploaded == 0 && !drawn)
            {
                waitingBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            }

            slowest = Math.Max(slowest, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            frames++;
            Thread.Sleep(5);
        }

        facts["framesUntilDrawn"] = drawn ? frames : -1;
        facts["slowestFrameMs"] = slowest;
        facts["waitingBytes"] = waitingBytes;
        facts["paints"] = paints;
        facts["heldAfter"] = standee.HoldsPixels;
        facts["readBack"] = standee.ReadPixels().SequenceEqual(Paint());
        return facts;
    }

    private static HeadlessHost NewHost(string folder) => new(new HeadlessPlatform(Path.Join(folder, "data")));
}
