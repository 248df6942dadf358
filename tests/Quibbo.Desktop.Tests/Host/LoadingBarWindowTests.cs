namespace Quibbo.Desktop.Tests.Host;

/// <summary>The scene change from the menu to the scan screen in the real window, in real time: the bar moves while the screen loads.</summary>
public sealed class LoadingBarWindowTests
{
    // The bar's fill on the cover (the UI's secondary blue), and the row through the bar in a 540 x 960 window.
    private static readonly (byte R, byte G, byte B) Fill = (28, 110, 170);
    private const int BarRow = 500;
    private const int Shots = 30;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public LoadingBarWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Tapping_scan_shows_the_bar_growing_over_several_frames_and_then_the_scan_screen()
    {
        // Consent, then Scan and Allow (Enter); the cover fades in for a second, then the screen loads.
        var script = new List<string> { "wait 6", "tap 270 760", "wait 1.5", "tap 270 258", "wait 0.5", "key Enter", "wait 0.7" };
        for (var i = 0; i < Shots; i++)
        {
            script.Add($"shot {Shot(i)}");
            script.Add("wait 0.05");
        }

        var end = Path.Join(_root, "scan.png");
        script.AddRange(["wait 3", $"shot {end}", "quit"]);
        using var game = GameProcess.Start(_root, string.Join('\n', script) + "\n", []);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var widths = Enumerable.Range(0, Shots).Select(i => BarWidth(PngPixels.Read(Shot(i)))).ToList();
        var full = widths.Max();
        Assert.InRange(full, 360, 400); // 760 of the 1080 reference units across
        var partial = widths.Where(w => w > 4 && w < full - 4).Distinct().Count();
        Assert.True(partial >= 2, $"the bar was seen at too few widths on the way: {string.Join(", ", widths)}");
        Assert.Equal(widths.Where(w => w > 0), widths.Where(w => w > 0).Order()); // it only grows

        // The scan screen, with its "Look around you" panel and its orange OK.
        var scan = PngPixels.Read(end);
        Assert.Equal((255, 255, 255), scan.At(270, BarRow));
        var ok = scan.At(190, 612);
        Assert.True(ok.R > 140 && ok.G < 90 && ok.B < 40, $"no OK button on the scan screen: {ok}");
    }

    private string Shot(int index) => Path.Join(_root, $"bar{index:00}.png");

    /// <summary>The longest run of the fill's blue along the rows through the bar.</summary>
    private static int BarWidth(PngPixels picture)
    {
        var widest = 0;
        for (var y = BarRow - 6; y <= BarRow + 6; y++)
        {
            var count = 0;
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (Math.Abs(r - Fill.R) < 20 && Math.Abs(g - Fill.G) < 20 && Math.Abs(b - Fill.B) < 20)
                {
                    count++;
                }
            }

            widest = Math.Max(widest, count);
        }

        return widest;
    }
}
