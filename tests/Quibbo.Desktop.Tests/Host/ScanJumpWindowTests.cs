namespace Quibbo.Desktop.Tests.Host;

/// <summary>A 3D character on the scan screen in the real window jumps on an upward swipe and lands on its card again.</summary>
public sealed class ScanJumpWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public ScanJumpWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void An_upward_swipe_on_Snuffel_lifts_it_off_its_card_and_it_lands_back_on_it()
    {
        var standing = Path.Join(_root, "standing.png");
        var up = Path.Join(_root, "up.png");
        var landed = Path.Join(_root, "landed.png");
        // Snuffel on its card in the lower middle of the view, as in the scan screen's own test.
        var script = $"""
            wait 0.5
            key Escape
            wait 1.2
            hold W 0.8
            hold D 0.21
            wait 7
            shot {standing}
            drag 265 480 265 400 0.1
            wait 0.1
            shot {up}
            wait 2.5
            shot {landed}
            quit
            """;
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "1", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));

        var rest = Body(PngPixels.Read(standing));
        var top = Body(PngPixels.Read(up));
        var back = Body(PngPixels.Read(landed));
        Assert.True(top < rest - 40, $"the body did not rise: {rest:0} to {top:0}");
        Assert.True(Math.Abs(back - rest) < 6, $"the body did not land where it stood: {rest:0}, then {back:0}");
    }

    /// <summary>The middle row of the figure's lit orange body, brighter than anything printed on the cards.</summary>
    private static double Body(PngPixels picture)
    {
        double sum = 0;
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (r > 240 && g is > 110 and < 200 && b < 110)
                {
                    sum += y;
                    count++;
                }
            }
        }

        Assert.True(count > 400, $"only {count} pixels of the lit body");
        return sum / count;
    }
}
