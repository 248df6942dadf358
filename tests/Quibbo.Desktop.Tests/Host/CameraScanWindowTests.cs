using Quibbo.Desktop.Tests.Vision;
using Quibbo.Game.Content;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The scan screen in the real window with recorded camera frames: the picture behind, a character on its card.</summary>
public sealed class CameraScanWindowTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public CameraScanWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Recorded_frames_show_behind_the_world_unmirrored_and_the_recognised_card_gets_its_character()
    {
        var entry = Roster.ByCharacterName("Snuffel");
        var print = Path.Join(_root, "print");
        using (var cli = new Cli.CliFixture())
        {
            Assert.Equal(0, cli.Run("cards", "export", print).Exit);
        }

        var frames = Path.Join(_root, "frames");
        CameraFrames.Write(frames, Path.Join(print, $"card-{entry.Number:00}-{entry.FlagName}.png"), 6);
        var standing = Path.Join(_root, "standing.png");
        // Esc closes the surroundings warning; the new-character panel comes and goes; T asks a
        // camera without a torch for it.
        var script = $"""
            wait 0.5
            key Escape
            wait 8.5
            shot {standing}
            key T
            key T
            wait 0.2
            quit
            """;
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "1", "--fixed-step", "--camera-frames", frames]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Single(game.LogLines(), l => l.Contains("Torch: a webcam has no torch; nothing to switch.", StringComparison.Ordinal));
        var still = PngPixels.Read(standing);

        // The picture covers the 540 x 960 window at twice its size, its middle 270 x 480 pixels
        // showing: the desk all round, the red block at the bottom left and the blue one at the bottom right.
        Assert.Equal(CameraFrames.Desk, still.At(270, 40));
        Assert.Equal(CameraFrames.Desk, still.At(40, 500));
        Assert.Equal((230, 0, 0), Window(still, CameraFrames.RedBlock));
        Assert.Equal((0, 0, 230), Window(still, CameraFrames.BlueBlock));

        // Snuffel stands up from its card: its lit orange body above the card's centre, where the
        // camera's own picture has only the desk and the card.
        var picture = PngPixels.Read(Path.Join(frames, "000.png"));
        var centre = Window(CameraFrames.Project(CameraFrames.CardCentreMm));
        var body = 0;
        var inPicture = 0;
        for (var y = centre.Y - 260; y < centre.Y; y++)
        {
            for (var x = centre.X - 90; x < centre.X + 90; x++)
            {
                body += IsLitOrange(still.At(x, y)) ? 1 : 0;
                inPicture += IsLitOrange(picture.At(135 + (x / 2), y / 2)) ? 1 : 0;
            }
        }

        Assert.True(body > 1500, $"only {body} pixels of Snuffel's lit body over its card");
        Assert.True(inPicture < 50, $"{inPicture} such pixels in the camera's picture itself");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsLitOrange((byte R, byte G, byte B) pixel) => pixel.R > 240 && pixel.G is > 110 and < 200 && pixel.B < 110;

    /// <summary>The window pixel (from the top left) where the covering picture shows a picture pixel.</summary>
    private static (int X, int Y) Window(OpenCvSharp.Point2f picture) =>
        ((int)(270 + ((picture.X - (CameraFrames.Width / 2f)) * 2)), (int)(480 + ((picture.Y - (CameraFrames.Height / 2f)) * 2)));

    private static (byte, byte, byte) Window(PngPixels shot, (int X, int Y) picture)
    {
        var (x, y) = Window(new OpenCvSharp.Point2f(picture.X, picture.Y));
        return shot.At(x, y);
    }
}
