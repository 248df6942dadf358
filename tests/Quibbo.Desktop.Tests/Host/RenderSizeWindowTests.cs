/*
 * Checks that the game's render resolution keeps its share of the window when F11 switches to full
 * screen and back, first at High and then at Medium. The test saves the consent flag, runs the
 * game with a key script, and only after its exit reads the sizes from its log and the level from
 * its saved data. Save and game share one random temporary folder, which Dispose deletes.
 */
using System.Formats.Nrbf;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The world's render size in the real window follows the window through full screen and back, at High and at Medium.</summary>
public sealed partial class RenderSizeWindowTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-render-size-tests", Guid.NewGuid().ToString("N"));

    public RenderSizeWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Full_screen_and_back_keep_the_graphics_levels_share_of_the_window_and_arrow_keys_set_the_level()
    {
        using (var output = new StringWriter())
        using (var error = new StringWriter())
        {
            Assert.Equal(0, Quibbo.Desktop.Cli.CommandLine.Run(["save", "set", "gdprAccepted=true", "--data-dir", Path.Join(_root, "data")], output, error, _ => null));
        }

        var script = string.Join('\n',
            "wait 5", "key F11", "wait 1", "key F11", "wait 1",
            "key Tab", "key Tab", "key Tab", "key Tab", "key Tab", "key Enter", "wait 1.5", // Settings
            "key Tab", "key Tab", "key Left", "wait 0.3", // the graphics slider one step down: Medium
            "key F11", "wait 1", "key F11", "wait 1", "quit", "");
        using var game = GameProcess.Start(_root, script, ["--fixed-step", "--size", "540x960"]);

        Assert.Equal(0, game.WaitForExit());
        // Group 0 is the whole match, so skipping it leaves render width, render height, display
        // width, display height.
        var sizes = RenderLine().Matches(game.Error)
            .Select(m => m.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray())
            .ToArray();
        // One line is expected for each of the four F11 presses; an extra one, at start-up or at
        // the slider step, would shift the indexes used below.
        Assert.Equal(4, sizes.Length);
        var (full, window) = (sizes[0], sizes[1]);
        Assert.True(full[2] > 540 && full[3] > 960 - 1, $"full screen is {full[2]} x {full[3]}");
        Assert.Equal([full[2], full[3]], full[..2]); // High: every pixel of the full screen
        Assert.Equal([540, 960, 540, 960], window);
        // Two thirds of each side, rounded: 540 x 960 gives 360 x 640, as the last size shows.
        Assert.Equal([(int)Math.Round(full[2] * 2 / 3.0), (int)Math.Round(full[3] * 2 / 3.0), full[2], full[3]], sizes[2]); // Medium
        Assert.Equal([360, 640, 540, 960], sizes[3]);

        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        Assert.Equal(-1, record.GetInt32("graphicsSetting"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [GeneratedRegex(@"Render resolution (\d+) x (\d+) for a display of (\d+) x (\d+)")]
    private static partial Regex RenderLine();
}
