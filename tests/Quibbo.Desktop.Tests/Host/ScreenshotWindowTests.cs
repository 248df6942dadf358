using System.Buffers.Binary;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The scan screen's screenshot in the real window: no UI in the picture, the album copies, the default program, the torch, a resize.</summary>
public sealed class ScreenshotWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public ScreenshotWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void P_takes_a_picture_without_the_UI_G_O_and_T_do_their_part_and_after_a_resize_the_picture_has_the_new_size()
    {
        var before = Path.Join(_root, "before.png");
        var saved = Path.Join(_root, "saved.png");
        var dark = Path.Join(_root, "dark.png");
        var lit = Path.Join(_root, "lit.png");
        var unlit = Path.Join(_root, "unlit.png");
        var full = Path.Join(_root, "full.png");
        var opened = Path.Join(_root, "opened.txt");
        var home = Path.Join(_root, "home");

        // The desktop's default program, played by a script that notes its arguments.
        var bin = Path.Join(_root, "bin");
        Directory.CreateDirectory(bin);
        var opener = Path.Join(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{opened}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Snuffel on its card in the lower middle of the view, as in the scan screen's own test.
        var script = $"""
            wait 0.5
            key Escape
            wait 1.2
            hold W 0.8
            hold D 0.21
            wait 7
            shot {before}
            key P
            wait 1.2
            key G
            wait 1.2
            key Escape
            wait 1.2
            key G
            wait 1.2
            shot {saved}
            key Escape
            wait 1.2
            key O
            wait 0.5
            key Escape
            wait 1.2
            shot {dark}
            key T
            wait 0.3
            shot {lit}
            key T
            wait 0.3
            shot {unlit}
            key F11
            wait 1
            shot {full}
            key P
            wait 1.2
            quit
            """;
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = Path.Join(_root, "config"),
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "1", "--fixed-step"], environment);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));

        // The first picture, as its album copy keeps it: the window's size, 8-bit RGB, the desk where the buttons are.
        var album = Path.Join(home, "Pictures", "quibbo®");
        Assert.Equal(["quibbo® 1.png", "quibbo® 2.png"], Directory.GetFiles(album).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var first = Path.Join(album, "quibbo® 1.png");
        Assert.Equal((540, 960, 8, 2), Header(first));
        var withUi = PngPixels.Read(before);
        var picture = PngPixels.Read(first);
        Assert.Equal((28, 110, 170), withUi.At(40, 45)); // the Back button
        Assert.True(Distance(picture.At(40, 45), (28, 110, 170)) > 150, $"the Back button is in the picture: {picture.At(40, 45)}");
        Assert.Equal((160, 56, 0), withUi.At(250, 870)); // the shutter
        Assert.True(Distance(picture.At(250, 870), (160, 56, 0)) > 150, $"the shutter is in the picture: {picture.At(250, 870)}");
        Assert.True(Count(picture, 190, 400, 340, 540, (r, g, b) => r > 240 && g is > 110 and < 200 && b < 110) > 400, "the figure is in the picture");
        Assert.Contains("Screenshot copied to " + Path.Join(album, "quibbo® 2.png"), game.Error, StringComparison.Ordinal);

        // The white confirmation over the dimmed frame.
        Assert.Equal((255, 255, 255), PngPixels.Read(saved).At(270, 380));

        // The default program got the cache file as its one argument.
        var cache = Path.Join(game.DataDir, "cache", "quibbo®.png");
        Assert.Equal(["1", cache], File.ReadAllLines(opened));

        // The torch brightens the desk and the figure; off again, the scene is as it was.
        var desk = (x0: 20, y0: 380, x1: 520, y1: 840);
        var darkLevel = Brightness(PngPixels.Read(dark), desk);
        var litLevel = Brightness(PngPixels.Read(lit), desk);
        var unlitLevel = Brightness(PngPixels.Read(unlit), desk);
        Assert.True(litLevel > darkLevel + 10, $"the torch did not brighten the desk: {darkLevel:0.0} to {litLevel:0.0}");
        Assert.True(Math.Abs(unlitLevel - darkLevel) < 2, $"the torch off did not restore the desk: {darkLevel:0.0} then {unlitLevel:0.0}");

        // Full screen: the last picture has the window's new size.
        var fullScreen = PngPixels.Read(full);
        Assert.NotEqual((540, 960), (fullScreen.Width, fullScreen.Height));
        Assert.Equal((fullScreen.Width, fullScreen.Height, 8, 2), Header(cache));
    }

    private static (int Width, int Height, int Depth, int ColourType) Header(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)), bytes[24], bytes[25]);
    }

    private static int Distance((byte R, byte G, byte B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static double Brightness(PngPixels picture, (int x0, int y0, int x1, int y1) area)
    {
        double sum = 0;
        var count = 0;
        for (var y = area.y0; y < area.y1; y++)
        {
            for (var x = area.x0; x < area.x1; x++)
            {
                var (r, g, b) = picture.At(x, y);
                sum += r + g + b;
                count++;
            }
        }

        return sum / (3 * count);
    }

    private static int Count(PngPixels picture, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (match(r, g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
