using System.Formats.Nrbf;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The scan screen in the real window: the desk camera moved with keys finds a card.</summary>
public sealed class ScanScreenWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public ScanScreenWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Moving_the_camera_over_a_card_with_keys_brings_its_character_onto_the_card_and_a_flat_one_hops_on_a_tap()
    {
        var panel = Path.Join(_root, "panel.png");
        var figure = Path.Join(_root, "figure.png");
        var standing = Path.Join(_root, "standing.png");
        var hop = Path.Join(_root, "hop.png");
        // Esc closes the surroundings warning. From the empty part of the desk, forward and a little
        // right puts Snuffel's card in the lower middle of the view: the new-character panel slides
        // in, and once it has gone the figure stands on the card, seen from the front and above.
        var script = $"""
            wait 0.5
            key Escape
            wait 1.2
            hold W 0.8
            hold D 0.21
            wait 1
            shot {panel}
            wait 6
            shot {figure}
            hold A 0.417
            wait 7
            shot {standing}
            tap 270 600
            wait 0.25
            shot {hop}
            quit
            """;
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "1", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        Assert.True(record.GetBoolean("snuffel"), "the card was recognised and its character found");
        Assert.True(record.GetBoolean("hoppa"), "one column to the left, Hoppa's card was found");
        Assert.True(record.GetBoolean("firstTimeAR"));

        // The white new-character panel over the middle of the window, and, the screen having
        // opened for the first time in this run, the dark strip with the camera's keys at the top.
        var shown = PngPixels.Read(panel);
        Assert.Equal((255, 255, 255), shown.At(120, 350));
        // Snuffel's picture in it: put on only when the character was found, uploaded then.
        var snuffel = Count(shown, 200, 430, 340, 560, (r, g, b) => r > 150 && g is > 60 and < 150 && b < 90);
        Assert.True(snuffel > 3000, $"only {snuffel} pixels of Snuffel's brown picture in the panel");
        var strip = shown.At(60, 107);
        Assert.True(strip.R < 60 && strip.G < 60 && strip.B < 80, $"no keys hint at the top: {strip}");

        // The lit figure: its body is a brighter orange than anything printed on the card.
        var picture = PngPixels.Read(figure);
        var lit = 0;
        for (var y = 400; y < 540; y++)
        {
            for (var x = 190; x < 340; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (r > 240 && g is > 110 and < 200 && b < 110)
                {
                    lit++;
                }
            }
        }

        Assert.True(lit > 400, $"only {lit} pixels of the figure's lit body on the card");
        Assert.NotEqual((255, 255, 255), picture.At(120, 350)); // the panel has gone

        // Hoppa's standee, cut out with a white border, stands on its card; a tap makes it hop,
        // which moves it on the screen while the desk below stays as it was.
        var still = PngPixels.Read(standing);
        var hopping = PngPixels.Read(hop);
        var border = Count(still, 170, 400, 370, 560, (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(border > 300, $"only {border} white pixels of the standee's border");
        var moved = Changed(still, hopping, 170, 380, 370, 660);
        Assert.True(moved > 800, $"only {moved} pixels of the figure moved in its hop");
        Assert.True(Changed(still, hopping, 0, 700, 540, 960) < 50, "the desk below the card changed");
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

    private static int Changed(PngPixels a, PngPixels b, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (ar, ag, ab) = a.At(x, y);
                var (br, bg, bb) = b.At(x, y);
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 60)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
