namespace Quibbo.Desktop.Tests.Host;

/// <summary>The start screen's portraits in the real window follow the mouse, which turns the phone, while the menu stays put.</summary>
public sealed class StartScreenTiltWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public StartScreenTiltWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Moving_the_mouse_shifts_the_portraits_below_the_menu_and_leaves_the_buttons()
    {
        var before = Path.Join(_root, "before.png");
        var after = Path.Join(_root, "after.png");
        // Past the splash and the consent panel, then a sweep to the right over the window.
        using var game = GameProcess.Start(
            _root,
            $"wait 6\ntap 270 760\nwait 2\nshot {before}\nmove 100 500 500 500 0.3\nwait 0.2\nshot {after}\nquit\n",
            ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());
        var a = PngPixels.Read(before);
        var b = PngPixels.Read(after);
        Assert.True(Differs(a, b, 700, 850), "the portraits moved");
        Assert.False(Differs(a, b, 230, 670), "the buttons stayed");
    }

    private static bool Differs(PngPixels a, PngPixels b, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
