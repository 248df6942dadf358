using System.Text;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>--scene 3 in the real window: the start panel over the board, play with the number keys, a pause, and a new best with the board darkened by the fireworks.</summary>
public sealed class WhackWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public WhackWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_board_shows_behind_the_start_panel_plays_with_keys_and_darkens_for_a_new_best()
    {
        var start = Path.Join(_root, "start.png");
        var play = Path.Join(_root, "play.png");
        var paused = Path.Join(_root, "paused.png");
        var end = Path.Join(_root, "end.png");
        var script = new StringBuilder();
        script.Append($"wait 0.6\nshot {start}\nkey Enter\nwait 2.5\nshot {play}\nkey Escape\nwait 0.6\nshot {paused}\nkey Escape\nwait 1.2\n");
        // Every hole in turn, over and over: with seed 7 a bomb comes up and is hit after a first score.
        for (var i = 0; i < 150; i++)
        {
            script.Append($"key {(i % 9) + 1}\nwait 0.05\n");
        }

        script.Append($"wait 1.5\nshot {end}\nquit\n");
        using var game = GameProcess.Start(_root, script.ToString(), ["--scene", "3", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());

        var over = Array.Find(game.LogLines(), l => l.Contains("Whack game over: ", StringComparison.Ordinal));
        Assert.NotNull(over);
        Assert.Contains("new: yes", over, StringComparison.Ordinal);

        var (first, playing, pause, last) = (PngPixels.Read(start), PngPixels.Read(play), PngPixels.Read(paused), PngPixels.Read(end));
        // The start panel's white card in the middle, the board's wooden box below it, the dark HUD on top.
        Assert.True(IsWhite(first.At(270, 300)));
        Assert.False(IsSky(first.At(270, 732)));
        Assert.True(Brightness(first.At(20, 20)) < 60);

        // In play the panel is gone and the grass of the board shows.
        Assert.False(IsWhite(playing.At(270, 300)));
        Assert.True(Count(playing, p => p.G > p.R + 40 && p.G > p.B + 40) > 20_000, "no grass to be seen");

        // Paused and at the end the same dimmed screen lies over the board; at the new best the lighting is down too.
        var lit = MeanBrightness(pause, 724, 740, 90, 450);
        var dimmed = MeanBrightness(last, 724, 740, 90, 450);
        Assert.True(dimmed < lit * 0.8, $"the board is not darker at the new best: {dimmed:F1} against {lit:F1}");
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 240 && p.G > 240 && p.B > 240;

    private static bool IsSky((byte R, byte G, byte B) p) => Math.Abs(p.R - 0x5C) < 12 && Math.Abs(p.G - 0x8F) < 12 && Math.Abs(p.B - 0xB3) < 12;

    private static int Brightness((byte R, byte G, byte B) p) => (p.R + p.G + p.B) / 3;

    private static int Count(PngPixels picture, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                count += test(picture.At(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    private static double MeanBrightness(PngPixels picture, int fromRow, int toRow, int fromColumn, int toColumn)
    {
        var sum = 0L;
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = fromColumn; x < toColumn; x++)
            {
                var (r, g, b) = picture.At(x, y);
                sum += r + g + b;
                count++;
            }
        }

        return sum / (3.0 * count);
    }
}
