/*
 * Starts the game on a fresh folder, photographs the splash, taps the consent button and
 * photographs the menu, then reads the save file. HasOrange tells the two screens apart by where
 * the title's colour lies: rows 360 to 460 on the splash, rows 60 to 200 on the menu.
 */
using System.Formats.Nrbf;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The game itself in the real window, from an empty data folder.</summary>
public sealed class StartScreenWindowTests
{
    // The title's orange, on the splash and on the menu.
    private static readonly (byte R, byte G, byte B) TitleOrange = (160, 56, 0);
    /// <summary>
    /// The new GUID gives each test instance its own folder, so no earlier save can skip the
    /// consent panel.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public StartScreenWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void A_first_start_shows_the_splash_then_the_consent_panel_and_after_it_the_menu_and_saves_the_collection()
    {
        var splash = Path.Join(_root, "splash.png");
        var menu = Path.Join(_root, "menu.png");
        // The consent panel's "OK, let's play" button sits in the lower middle of the 540 x 960 window.
        using var game = GameProcess.Start(_root, $"wait 1\nshot {splash}\nwait 5\ntap 270 760\nwait 2\nshot {menu}\nquit\n", ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var first = PngPixels.Read(splash);
        Assert.True(HasOrange(first, 360, 460), "the splash title is in the middle");
        Assert.False(HasOrange(first, 60, 200), "nothing orange at the top during the splash");

        var then = PngPixels.Read(menu);
        Assert.True(HasOrange(then, 60, 200), "the menu title is at the top");
        Assert.False(HasOrange(then, 360, 460), "the splash is gone");

        // Read only after the game has exited. The decoder gives the members by name without
        // creating an instance of the saved type.
        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        Assert.True(record.GetBoolean("bixie"));
        Assert.True(record.GetBoolean("pebbleBop"));
        Assert.True(record.GetBoolean("collectionCompleteTotal"));
        Assert.True(record.GetBoolean("gdprAccepted"));
    }

    private static bool HasOrange(PngPixels picture, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                var (r, g, b) = picture.At(x, y);
                // Each channel must be less than 12 away, so red passes from 149 to 171 and blue
                // from 0 to 11.
                if (Math.Abs(r - TitleOrange.R) < 12 && Math.Abs(g - TitleOrange.G) < 12 && Math.Abs(b - TitleOrange.B) < 12)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
