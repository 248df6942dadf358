using OpenCvSharp;
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.UI;
using Quibbo.Game;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;
using Quibbo.Vision.Recognition;

namespace Quibbo.Desktop.Tests.Vision;

public sealed class ReplayedCameraScanTests
{
    /// <summary>Photos of one printed card on a desk, turning slowly: the card exported and pasted on a plain background.</summary>
    private static void WriteFrames(string folder, string cardPath, int count)
    {
        Directory.CreateDirectory(folder);
        using var card = Cv2.ImRead(cardPath, ImreadModes.Color);
        for (var i = 0; i < count; i++)
        {
            using var frame = new Mat(new Size(640, 480), MatType.CV_8UC3, new Scalar(70, 95, 120));
            Point2f[] from = [new(0, 0), new(card.Cols, 0), new(card.Cols, card.Rows), new(0, card.Rows)];
            Point2f[] to = [new(230 + i, 90), new(420 + i, 100 + i), new(410, 390), new(215, 380 - i)];
            using var homography = Cv2.GetPerspectiveTransform(from, to);
            using var mask = new Mat(card.Size(), MatType.CV_8UC1, Scalar.All(255));
            using var warped = new Mat();
            using var warpedMask = new Mat();
            Cv2.WarpPerspective(card, warped, homography, frame.Size());
            Cv2.WarpPerspective(mask, warpedMask, homography, frame.Size());
            warped.CopyTo(frame, warpedMask);
            Cv2.ImWrite(Path.Join(folder, $"{i:000}.png"), frame);
        }
    }

    [Fact]
    public void Replayed_frames_drive_the_scan_screen_to_a_recognised_card_its_character_and_its_save()
    {
        using var cli = new Cli.CliFixture();
        var print = Path.Join(cli.Root, "print");
        Assert.Equal(0, cli.Run("cards", "export", print).Exit);
        var entry = Roster.ByCharacterName("Brumko");
        var frames = Path.Join(cli.Root, "frames");
        WriteFrames(frames, Path.Join(print, $"card-{entry.Number:00}-{entry.FlagName}.png"), 10);

        using var camera = RealCamera.TryStart(new HostOptions { CameraFrames = frames }, out _);
        Assert.NotNull(camera);
        var folders = DesktopFolders.Resolve(cli.DataDir, _ => null, out var problem);
        Assert.True(folders is not null, problem);
        using var host = new HeadlessHost(new DesktopPlatform(folders, tracking: camera.Tracking), DesktopScenes.Create());
        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);
        host.ActiveScene.Find("WarningCanvas/SurroundingsWarning")!.GetComponent<UIView>()!.Hide(animated: false);
        var store = SaveData.controller!;
        var collected = GameDataFields.Find(entry.FlagName)!;
        Assert.False((bool)collected.GetValue(store));

        var dispatcher = host.ActiveScene.Find(ScanScene.DispatcherName)!.GetComponent<MultipleTargetsController>()!;
        var deadline = DateTime.UtcNow.AddSeconds(40);
        while (!(bool)collected.GetValue(store) && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.Null(camera.Worker.Failure);
        Assert.True((bool)collected.GetValue(store), "the card was never recognised");
        Assert.True(dispatcher.targetsVisible[entry.CharacterNumber]);
        Assert.Equal(entry.Number, camera.Tracking.Current!.Cards[0].Number);
        Assert.True(File.Exists(Path.Join(cli.DataDir, "gameData.dat")), "the new character was saved");
    }
}
