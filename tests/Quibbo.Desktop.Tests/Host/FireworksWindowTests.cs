namespace Quibbo.Desktop.Tests.Host;

/// <summary>--scene fireworks in the real window: the scene darkens while fireworks go off and comes back as it was.</summary>
public sealed class FireworksWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public FireworksWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_floor_darkens_while_fireworks_go_off_and_is_restored_after()
    {
        // On at 1 s, off at 5 s; the fades take well under a second each.
        var before = Path.Join(_root, "before.png");
        var during = Path.Join(_root, "during.png");
        var after = Path.Join(_root, "after.png");
        using var game = GameProcess.Start(_root, $"wait 0.6\nshot {before}\nwait 2.4\nshot {during}\nwait 4\nshot {after}\nquit\n", ["--scene", "fireworks", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());
        var (lit, dimmed, restored) = (PngPixels.Read(before), PngPixels.Read(during), PngPixels.Read(after));

        var floorLit = MeanBrightness(lit, 780, 950);
        Assert.True(floorLit > 80, $"the lit floor is too dark to compare: {floorLit:F1}");
        var floorDimmed = MeanBrightness(dimmed, 780, 950);
        Assert.True(floorDimmed < floorLit * 0.7, $"not darker while celebrating: {floorDimmed:F1} against {floorLit:F1}");
        Assert.InRange(MeanBrightness(restored, 780, 950), floorLit - 1.5, floorLit + 1.5);

        // The sky was one colour before; while celebrating, sparks stand out of it.
        var sky = lit.At(270, 60);
        var sparks = 0;
        for (var y = 40; y < 500; y += 2)
        {
            for (var x = 0; x < 540; x += 2)
            {
                var p = dimmed.At(x, y);
                sparks += Math.Abs(p.R - sky.R) + Math.Abs(p.G - sky.G) + Math.Abs(p.B - sky.B) > 90 ? 1 : 0;
            }
        }

        Assert.True(sparks > 20, $"only {sparks} spark pixels in the sky");
    }

    private static double MeanBrightness(PngPixels picture, int fromRow, int toRow)
    {
        var sum = 0L;
        var count = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture.At(x, y);
                sum += r + g + b;
                count++;
            }
        }

        return sum / (3.0 * count);
    }
}
