/*
 * Plays a scripted session in the real game and judges the collection book by the screenshots it
 * leaves. The script saves the first page, the opened character panel, the panel after a drag and
 * the last page, and the pictures are read only after the game has exited with 0. Count looks for
 * a colour inside a rectangle, and Differing compares two pictures over one. Taps and rectangles
 * are window pixels, so a change of layout means changing both.
 */
namespace Quibbo.Desktop.Tests.Host;

/// <summary>The collection book in the real window: its first page of live figures, the character panel's turning figure, paging with the keys.</summary>
public sealed class CollectionBookWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xunit builds the class anew for each test, so this runs before a game is started.
    /// </summary>
    public CollectionBookWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_book_shows_its_figures_with_ticks_the_panel_turns_its_figure_and_the_keys_page_the_book()
    {
        var page = Path.Join(_root, "page.png");
        var panel = Path.Join(_root, "panel.png");
        var turned = Path.Join(_root, "turned.png");
        var last = Path.Join(_root, "last.png");

        // Consent, then the menu's Collection button, then Gromp's cell at the top left of the first page.
        var script = $"wait 5\ntap 270 760\nwait 2\ntap 270 360\nwait 2\nshot {page}\ntap 150 330\nwait 1.5\nshot {panel}\n" +
            $"drag 250 500 330 500 0.3\nwait 0.2\nshot {turned}\nkey Escape\nwait 1.5\nkey End\nwait 1.5\nshot {last}\nquit\n";
        using var game = GameProcess.Start(_root, script, ["--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());

        var first = PngPixels.Read(page);
        Assert.True(Count(first, 200, 160, 262, 200, IsTickGreen) > 150, "Gromp's tick at the top right of its cell");
        // This area overlaps the tick's by 50 x 20 pixels, and tick green passes the figure test
        // too, but those 1000 pixels at most cannot reach 3000.
        Assert.True(Count(first, 30, 180, 250, 420, IsFigureGreen) > 3000, "Gromp's green figure in its cell");

        var open = PngPixels.Read(panel);
        Assert.True(Count(open, 60, 260, 480, 640, IsFigureGreen) > 15_000, "Gromp large in the panel");
        var after = PngPixels.Read(turned);
        Assert.True(Differing(open, after, 60, 260, 480, 640) > 2_000, "the drag turned the figure");

        var end = PngPixels.Read(last);
        Assert.True(Differing(first, end, 30, 160, 510, 580) > 20_000, "End went to the last page");
        Assert.True(Count(end, 200, 160, 262, 200, IsTickGreen) > 150, "a found character there has its tick");
    }

    private static bool IsTickGreen((byte R, byte G, byte B) c) => Math.Abs(c.R - 30) < 20 && Math.Abs(c.G - 130) < 20 && Math.Abs(c.B - 60) < 20;

    /// <summary>
    /// Compares the channels with each other, so shading matters little: (60, 110, 60) passes, (60,
    /// 100, 60) does not.
    /// </summary>
    private static bool IsFigureGreen((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    /// <summary>
    /// The right and bottom edges, x1 and y1, are not included.
    /// </summary>
    private static int Count(PngPixels picture, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(picture.At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Differing(PngPixels a, PngPixels b, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                // Small shifts in colour are ignored: 10 in each channel adds up to 30 and does
                // not count, 11 in each does.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
