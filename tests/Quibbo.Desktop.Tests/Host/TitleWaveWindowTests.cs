namespace Quibbo.Desktop.Tests.Host;

/// <summary>The main menu's title in the real window: its letters hop one after another, not as one word.</summary>
public sealed class TitleWaveWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public TitleWaveWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_menu_title_waves_letter_by_letter()
    {
        var shots = Enumerable.Range(0, 4).Select(i => Path.Join(_root, $"title{i}.png")).ToArray();
        var script = "wait 0.5\ntap 270 480\nwait 1.5\ntap 270 760\nwait 1.5\n" + string.Concat(shots.Select(s => $"shot {s}\nwait 0.25\n")) + "quit\n";
        using var game = GameProcess.Start(_root, script, ["--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());

        // "Quibbo" in six letters; each letter's lowest row of the title's colour, shot after shot.
        var bottoms = shots.Select(s => LetterBottoms(PngPixels.Read(s))).ToArray();
        Assert.All(bottoms, b => Assert.True(b.Length == 6, $"{b.Length} letters found in the title"));
        var moves = new List<int[]>();
        for (var i = 1; i < bottoms.Length; i++)
        {
            moves.Add([.. bottoms[i].Zip(bottoms[i - 1], (now, before) => now - before)]);
        }

        // Some letters moved by several pixels between two shots while others moved differently: a wave.
        Assert.Contains(moves, m => m.Max() - m.Min() >= 3);
        Assert.Contains(moves, m => m.Any(d => Math.Abs(d) >= 3));
    }

    /// <summary>The title's letters, left to right, as runs of columns holding its colour.</summary>
    private static int[] LetterBottoms(PngPixels picture)
    {
        // The title's own rectangle (1000 x 200 canvas units, 250 below the top) and the letters' hop above it.
        var scale = picture.Height / 1920f;
        var (left, right) = ((int)((picture.Width / 2f) - (500f * scale)), (int)((picture.Width / 2f) + (500f * scale)));
        var (top, low) = ((int)(120f * scale), (int)(360f * scale));
        var bottom = new int[picture.Width];
        Array.Fill(bottom, -1);
        for (var x = left; x < right; x++)
        {
            for (var y = top; y < low; y++)
            {
                if (IsTitle(picture.At(x, y)))
                {
                    bottom[x] = y;
                }
            }
        }

        var letters = new List<int>();
        var x0 = 0;
        while (x0 < picture.Width)
        {
            if (bottom[x0] < 0)
            {
                x0++;
                continue;
            }

            var lowest = -1;
            var x1 = x0;
            while (x1 < picture.Width && bottom[x1] >= 0)
            {
                lowest = Math.Max(lowest, bottom[x1]);
                x1++;
            }

            // A sliver of a few columns is an edge of something else, not a letter.
            if (x1 - x0 >= 6)
            {
                letters.Add(lowest);
            }

            x0 = x1;
        }

        return [.. letters];
    }

    private static bool IsTitle((byte R, byte G, byte B) p) => Math.Abs(p.R - 160) < 30 && Math.Abs(p.G - 56) < 30 && p.B < 40;
}
