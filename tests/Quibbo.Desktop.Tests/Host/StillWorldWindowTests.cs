namespace Quibbo.Desktop.Tests.Host;

/// <summary>
/// The main menu in the real window resting (its toy box shown from a copy while nothing moves)
/// against the same run never resting: the same pictures, still and when the mouse turns the box.
/// </summary>
public sealed class StillWorldWindowTests
{
    // The free band below the buttons where the box's figures show.
    private const int BoxTop = 705;
    private const int BoxBottom = 840;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public StillWorldWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void A_resting_menu_shows_its_still_box_unchanged_and_draws_it_as_soon_as_it_turns()
    {
        var resting = Run("resting", "15");
        var drawing = Run("drawing", "0");
        Assert.Contains("Frame rate: 15 a second while the screen is still", resting.Log, StringComparison.Ordinal);

        Assert.Equal(0, Differing(resting.Still, drawing.Still, 0, 960));
        Assert.Equal(0, Differing(resting.Turning, drawing.Turning, 0, 960));
        var moved = Differing(resting.Still, resting.Turning, BoxTop, BoxBottom);
        Assert.True(moved > 540 * (BoxBottom - BoxTop) / 5, $"the box turned at once after the rest ({moved} pixels changed)");
    }

    private (PngPixels Still, PngPixels Turning, string Log) Run(string name, string idleRate)
    {
        var still = Path.Join(_root, name + "-still.png");
        var turning = Path.Join(_root, name + "-turning.png");
        // Past the splash and the consent panel, the title's wave over, then a sweep over the window.
        using var game = GameProcess.Start(
            Path.Join(_root, name),
            $"wait 6\ntap 270 760\nwait 8\nshot {still}\nmove 100 400 400 600 0.3\nshot {turning}\nquit\n",
            ["--fixed-step", "--idle-fps", idleRate]);
        Assert.Equal(0, game.WaitForExit());
        return (PngPixels.Read(still), PngPixels.Read(turning), game.Error);
    }

    private static int Differing(PngPixels first, PngPixels second, int top, int bottom)
    {
        var differing = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                differing += first.At(x, y) == second.At(x, y) ? 0 : 1;
            }
        }

        return differing;
    }
}
