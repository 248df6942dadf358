using System.Formats.Nrbf;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The scan screen in the real window: the desk camera moved with keys finds a card.</summary>
public sealed class ScanScreenWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public ScanScreenWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Moving_the_camera_over_a_card_with_keys_brings_its_character_onto_the_card()
    {
        var panel = Path.Join(_root, "panel.png");
        var figure = Path.Join(_root, "figure.png");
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
            quit
            """;
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "1", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        Assert.True(record.GetBoolean("snuffel"), "the card was recognised and its character found");
        Assert.True(record.GetBoolean("firstTimeAR"));

        // The white new-character panel over the middle of the window.
        Assert.Equal((255, 255, 255), PngPixels.Read(panel).At(120, 350));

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
    }
}
