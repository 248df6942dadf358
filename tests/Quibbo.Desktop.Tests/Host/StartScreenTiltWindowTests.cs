namespace Quibbo.Desktop.Tests.Host;

/// <summary>
/// The start screen in the real window as the mouse (the phone's turn) moves: the toy box behind
/// the menu shifts and settles back, the portraits drift and stay, the buttons never move.
/// </summary>
public sealed class StartScreenTiltWindowTests
{
    // Regions of the 540 x 960 window: the free band below the buttons where the box's figures
    // show, the portrait left of the title (on the title's own ground) and the Scan button.
    private static readonly Region Box = new(130, 705, 410, 840);
    private static readonly Region Portrait = new(10, 55, 135, 175);
    private static readonly Region Scan = new(90, 225, 450, 290);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public StartScreenTiltWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Moving_the_mouse_shifts_the_box_which_settles_back_and_the_portraits_which_stay()
    {
        var rest = Path.Join(_root, "rest.png");
        var turning = Path.Join(_root, "turning.png");
        var after = Path.Join(_root, "after.png");
        // Past the splash and the consent panel, then a sweep right and down over the window.
        using var game = GameProcess.Start(
            _root,
            $"wait 6\ntap 270 760\nwait 2\nmove 270 500 270 501 0.1\nwait 1\nshot {rest}\nmove 100 400 400 600 0.3\nshot {turning}\nwait 1.5\nshot {after}\nquit\n",
            ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());
        var a = PngPixels.Read(rest);
        var b = PngPixels.Read(turning);
        var c = PngPixels.Read(after);

        // The box shows: its figures and toys are not the plain card.
        Assert.True(Box.DistinctColours(a) > 40, "the toy box shows below the buttons");
        Assert.True(Box.ChangedShare(a, b) > 0.2, $"the box shifted while the mouse moved ({Box.ChangedShare(a, b):P1})");
        Assert.True(Box.ChangedShare(a, c) < 0.01, $"the box settled back ({Box.ChangedShare(a, c):P1} still differs)");

        Assert.True(Portrait.ChangedShare(a, b) > 0.05, "the portrait drifted");
        // The last motion may reach the game a frame after the picture: a pixel's drift at most.
        Assert.True(Portrait.ChangedShare(b, c) < 0.01, $"the portrait stayed ({Portrait.ChangedShare(b, c):P1} differs)");
        Assert.Equal(0, Scan.ChangedShare(a, b));
    }

    private sealed record Region(int Left, int Top, int Right, int Bottom)
    {
        /// <summary>The share of pixels that differ clearly (rounding in the software renderer aside).</summary>
        public double ChangedShare(PngPixels first, PngPixels second)
        {
            var changed = 0;
            for (var y = Top; y < Bottom; y++)
            {
                for (var x = Left; x < Right; x++)
                {
                    var (r1, g1, b1) = first.At(x, y);
                    var (r2, g2, b2) = second.At(x, y);
                    if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 24)
                    {
                        changed++;
                    }
                }
            }

            return (double)changed / ((Right - Left) * (Bottom - Top));
        }

        public int DistinctColours(PngPixels picture)
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = Top; y < Bottom; y++)
            {
                for (var x = Left; x < Right; x++)
                {
                    colours.Add(picture.At(x, y));
                }
            }

            return colours.Count;
        }
    }
}
