/*
 * Drives the scan screen's screenshot component in a headless game and checks what it leaves
 * behind: files, textures, panel positions, torch state, log lines and focus. Each test builds its
 * own ScreenshotHost, calls the component or presses a key, then advances game time before it
 * looks. MakeScreenshot only arms a capture, and the next frame reads the screen; host.Capture
 * also runs 1.1 seconds, so the slides have ended. Saving and sharing both work from the file in
 * the cache folder, so they need a capture first.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Capture;

public sealed class TakeScreenshotTests
{
    [Fact]
    public void A_capture_reads_the_screen_without_the_UI_writes_one_RGB_png_of_its_size_and_shows_it_with_the_UI_back()
    {
        using var host = new ScreenshotHost();
        var capture = host.Scan.Game.World.Capture;
        host.Shot.MakeScreenshot();
        // MakeScreenshot switches the UI off at once, before a frame has run, so this check has to
        // come before the Step that reads the screen.
        Assert.False(capture.DrawsUi, "the frame of the capture is drawn without the UI");
        host.Scan.Game.Step();
        // The reader adds one entry per read, so this list proves both that the UI was off and
        // that the screen was read once only.
        Assert.Equal([false], host.Reader.UiDrawn);
        Assert.True(capture.DrawsUi, "the next frame has its UI again");
        // Colour type 2 in a PNG header is RGB without alpha, at 8 bits per channel; 540 x 960 is
        // the window's size at the start.
        Assert.Equal((540, 960, 8, 2), ScreenshotHost.PngHeader(host.CacheFile));
        Assert.Equal(host.CacheFile, host.Shot.fullFileName);
        var display = host.Scan.Game.Get<RawImage>(ScanScene.CaptureCanvasName + "/PhotoFrame/Picture");
        // The display has to hold the same texture object as tex, not an equal copy, so that the
        // picture shown is the one captured.
        Assert.Same(host.Shot.tex, display.Texture);
        Assert.Equal((540, 960, false), (host.Shot.tex!.Width, host.Shot.tex.Height, host.Shot.tex.Mipmaps));

        // A second capture after a resize: the same single file, at the new size.
        host.Scan.Game.World.Screen.SetSize(700, 600);
        host.Scan.Game.Step();
        // The first photo frame is dismissed and given time to slide out, so the second capture
        // starts from the resting state.
        host.Shot.CancelScreenshot();
        host.Scan.Game.Seconds(1.1f);
        host.Capture();
        Assert.Equal((700, 600, 8, 2), ScreenshotHost.PngHeader(host.CacheFile));
        // The folder's lock file is left out of the list. What remains must be the one picture, so
        // a leftover temporary file or a second, differently named capture fails here.
        var left = Directory.GetFiles(host.Scan.Game.Platform.TemporaryCachePath).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName);
        Assert.Equal([TakeScreenshot.FileName], left);
        var picture = (RectTransform)display.Transform;
        // The picture's rectangle follows the new capture: 700 / 600 is about 1.167, where the
        // first one was 540 / 960 = 0.5625.
        Assert.Equal(700f / 600f, picture.SizeDelta.X / picture.SizeDelta.Y, 3);
    }

    [Theory]
    [InlineData("reader throws")]
    [InlineData("cache file blocked")]
    public void A_failed_capture_brings_the_UI_back_logs_and_keeps_the_previous_picture(string failure)
    {
        using var host = new ScreenshotHost();
        // A good capture comes first, because the test needs an earlier file and texture that the
        // failed one must leave in place.
        host.Capture();
        var before = File.ReadAllBytes(host.CacheFile);
        var texture = host.Shot.tex;
        host.Shot.CancelScreenshot();
        host.Scan.Game.Seconds(1.1f);
        if (failure == "reader throws")
        {
            host.Reader.Throws = true;
        }
        else
        {
            // A folder where the file goes: the rename cannot replace it.
            File.Delete(host.CacheFile);
            // CreateDirectory throws while a file holds the same path, which is why the delete
            // comes first.
            Directory.CreateDirectory(host.CacheFile);
        }

        // Clearing the log here means that the line found below can only come from the failed
        // capture.
        host.Scan.Game.LogLines.Clear();
        host.Capture();
        Assert.True(host.Scan.Game.World.Capture.DrawsUi, "the UI is back");
        Assert.True(host.Scan.Game.Find("UICamera").ActiveSelf);
        Assert.Same(texture, host.Shot.tex);
        Assert.Contains(host.Scan.Game.LogLines.Lines, l => l.Level != LogLevel.Info && l.Message.Contains("Screenshot", StringComparison.Ordinal));
        // The bytes can be compared only when the reader failed; in the other case the test itself
        // put a folder at that path, and reading it would throw.
        if (failure == "reader throws")
        {
            Assert.Equal(before, File.ReadAllBytes(host.CacheFile));
        }
    }

    [Fact]
    public void Panels_rest_where_each_operation_sends_them_and_only_shown_panels_take_input()
    {
        using var host = new ScreenshotHost();
        var shot = host.Shot;
        var frame = host.Scan.Game.Find(ScanScene.CaptureCanvasName + "/PhotoFrame");
        var share = host.Scan.Game.Find(ScanScene.CaptureCanvasName + "/AndroidSharePanel");
        var confirmation = host.Scan.Game.Find(ScanScene.CaptureCanvasName + "/SavedToGalleryPanel");
        var blocker = host.Scan.Game.Find("Canvas/RaycastScreenshot");
        var backdrop = host.Scan.Game.Find(ScanScene.CaptureCanvasName + "/SavedToGalleryRC");
        // Resting places are in canvas units, not pixels. The 540 x 960 window maps to a canvas of
        // 1080 x 1920, so a parked panel sits one full canvas width or height away from the
        // centre.
        var (center, right, left, down) = (Vector3.Zero, new Vector3(1080f, 0f, 0f), new Vector3(-1080f, 0f, 0f), new Vector3(0f, -1920f, 0f));
        (string Step, Action Run, Vector3 Frame, float Scale, Vector3 Share, Vector3 Confirmation, bool Blocker, bool Backdrop)[] table =
        [
            ("start", () => { }, right, 0.1f, down, left, false, false),
            ("MakeScreenshot", shot.MakeScreenshot, center, 1f, down, left, true, false),
            ("ShareScreenshot", shot.ShareScreenshot, center, 1f, center, left, true, false),
            ("CloseAndroidPanel", shot.CloseAndroidPanel, center, 1f, down, left, true, false),
            ("ShareScreenshot again", shot.ShareScreenshot, center, 1f, center, left, true, false),
            ("AndroidSaveToGallery", shot.AndroidSaveToGallery, center, 1f, down, center, true, true),
            ("SavedToGallery", shot.SavedToGallery, center, 1f, down, left, true, false),
            ("ShareScreenshot then AndroidShare", () => { shot.ShareScreenshot(); shot.AndroidShare(); }, center, 1f, down, left, true, false),
            ("ShareScreenshot before cancel", shot.ShareScreenshot, center, 1f, center, left, true, false),
            ("CancelScreenshot", shot.CancelScreenshot, right, 0.1f, down, left, false, false),
        ];

        // The rows run in order on one host, and each starts from the panels as the row before
        // left them. Moving or removing a row therefore changes what the later ones should expect;
        // AndroidSaveToGallery, for example, needs the picture taken by the MakeScreenshot row.
        foreach (var row in table)
        {
            row.Run();
            // The slides have to be over before the checks, since positions are compared exactly;
            // only the scale is given a tolerance.
            host.Scan.Game.Seconds(1.1f);
            Assert.True(row.Frame == frame.Transform.Position, $"{row.Step}: frame at {frame.Transform.Position}");
            Assert.True(Math.Abs(row.Scale - frame.Transform.LocalScale.X) < 1e-4f, $"{row.Step}: frame scale {frame.Transform.LocalScale.X}");
            Assert.True(row.Share == share.Transform.Position, $"{row.Step}: share panel at {share.Transform.Position}");
            Assert.True(row.Confirmation == confirmation.Transform.Position, $"{row.Step}: confirmation at {confirmation.Transform.Position}");
            Assert.True(row.Blocker == blocker.ActiveSelf, $"{row.Step}: blocker");
            Assert.True(row.Backdrop == backdrop.ActiveSelf, $"{row.Step}: backdrop");
            // Input is tied to the place: a panel at the centre is interactable and a parked one
            // is not, so the expected position also gives the expected flag.
            Assert.Equal(row.Frame == center, frame.GetComponent<CanvasGroup>()!.Interactable);
            Assert.Equal(row.Share == center, share.GetComponent<CanvasGroup>()!.Interactable);
            Assert.Equal(row.Confirmation == center, confirmation.GetComponent<CanvasGroup>()!.Interactable);
        }
    }

    [Fact]
    public void After_a_resize_the_panels_rest_and_move_at_the_places_of_the_new_shape()
    {
        using var host = new ScreenshotHost();
        var game = host.Scan.Game;
        var frame = game.Find(ScanScene.CaptureCanvasName + "/PhotoFrame").Transform;
        var share = game.Find(ScanScene.CaptureCanvasName + "/AndroidSharePanel").Transform;
        var confirmation = game.Find(ScanScene.CaptureCanvasName + "/SavedToGalleryPanel").Transform;
        host.Shot.MakeScreenshot();
        game.Seconds(0.5f); // the frame half way in
        game.World.Screen.SetSize(1920, 1080);
        game.Step();
        // With the 0.5 seconds before the resize this makes 1.1 seconds in all, so the slide that
        // was under way must end on time at its new target.
        game.Seconds(0.6f);

        // The canvas keeps its height of 1920 units and its width follows the window's shape: 1920
        // x 1920 / 1080 is about 3413. The same sum gives 1080 for the 540 x 960 window.
        var wide = 1920f * 1920f / 1080f;
        Assert.Equal(new Vector3(wide, 0f, 0f), host.Shot.right);
        Assert.Equal(Vector3.Zero, frame.Position);
        Assert.Equal(host.Shot.down, share.Position);
        Assert.Equal(new Vector3(-wide, 0f, 0f), confirmation.Position);

        // The picture keeps the shape it was taken in: 540 x 960 inside the wide frame.
        var picture = (Quibbo.Engine.UI.RectTransform)game.Find(ScanScene.CaptureCanvasName + "/PhotoFrame/Picture").Transform;
        Assert.Equal(540f / 960f, picture.SizeDelta.X / picture.SizeDelta.Y, 3);
        // The screen rectangle is in window pixels, so the limit is the new window height of 1080,
        // not the canvas height of 1920.
        Assert.True(picture.GetScreenRect().YMax <= 1080f && picture.GetScreenRect().Y >= 0f, "the picture fits in the window");

        // Cancelling must send the frame to the new right-hand place; the old 1080 would leave it
        // inside the wider canvas.
        host.Shot.CancelScreenshot();
        game.Seconds(1.1f);
        Assert.Equal(host.Shot.right, frame.Position);
    }

    [Fact]
    public void While_the_frame_is_up_the_characters_ui_test_sees_the_blocker_beside_it()
    {
        using var host = new ScreenshotHost();
        var hitTester = host.Scan.Game.Get<UIHitTester>("Canvas");
        var beside = new Vector2(20f, 480f); // left of the frame, on the desk
        // The same point is tested before, during and after the capture, so the change can only
        // come from the blocker that is active while the frame is up.
        Assert.False(hitTester.HitsAny(beside));
        host.Capture();
        Assert.True(hitTester.HitsAny(beside));
        host.Shot.CancelScreenshot();
        host.Scan.Game.Seconds(1.1f);
        Assert.False(hitTester.HitsAny(beside));
    }

    [Fact]
    public void Saving_copies_into_the_album_under_the_smallest_free_number_and_says_where_or_that_it_failed()
    {
        using var host = new ScreenshotHost();
        var shot = host.Shot;
        // With no picture taken, saving must neither create the album folder nor bring up the
        // confirmation.
        shot.AndroidSaveToGallery();
        Assert.False(Directory.Exists(host.AlbumFolder), "before any capture nothing is saved");
        Assert.False(shot.IsConfirmationShown);

        host.Capture();
        string[] expected = ["quibbo® 1.png", "quibbo® 2.png"];
        foreach (var name in expected)
        {
            shot.AndroidSaveToGallery();
            Assert.Equal(TakeScreenshot.SavedPrefix + Path.Join(host.AlbumFolder, name), host.ConfirmationText);
            // Dismisses the confirmation, so that the next save starts from the photo frame again.
            shot.SavedToGallery();
        }

        // GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(expected, Directory.GetFiles(host.AlbumFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllBytes(host.CacheFile), File.ReadAllBytes(Path.Join(host.AlbumFolder, expected[1])));
        // With number 1 gone and 2 still there, the next save must take 1. Counting the files
        // would give 2, which is taken, and adding one to the highest number would give 3.
        File.Delete(Path.Join(host.AlbumFolder, expected[0]));
        shot.AndroidSaveToGallery();
        Assert.EndsWith(expected[0], host.ConfirmationText, StringComparison.Ordinal);
        shot.SavedToGallery();

        // An album that cannot be made: a file where its folder goes.
        Directory.Delete(host.AlbumFolder, recursive: true);
        File.WriteAllText(host.AlbumFolder, "not a folder");
        // A failed save still opens the confirmation, now with the failure text in place of the
        // path, so the player is told either way.
        shot.AndroidSaveToGallery();
        Assert.Equal(TakeScreenshot.NotSavedText, host.ConfirmationText);
        Assert.True(shot.IsConfirmationShown);
    }

    [Fact]
    public void Sharing_hands_the_cache_file_over_and_does_nothing_before_a_capture()
    {
        using var host = new ScreenshotHost();
        // Before a capture, sharing hands nothing over and leaves a log line instead of throwing.
        host.Shot.AndroidShare();
        Assert.Empty(host.Scan.Game.Platform.SharedFiles);
        Assert.True(host.Scan.Game.LogLines.Contains("no picture has been taken yet"));
        host.Capture();
        host.Shot.AndroidShare();
        Assert.Equal([host.CacheFile], host.Scan.Game.Platform.SharedFiles);
    }

    /// <summary>
    /// Only an open camera with a torch reacts, and a second press undoes the first. For open,
    /// supported and one press, the torch and the camera light are on and the sun light is off;
    /// with a closed camera, one press or two leave all of them as they were.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, true)]
    [InlineData(true, true, 2, false)]
    [InlineData(false, true, 1, false)]
    [InlineData(false, true, 2, false)]
    [InlineData(true, false, 1, false)]
    [InlineData(true, false, 2, false)]
    public void The_torch_and_the_lights_change_only_when_the_torch_really_switched(bool open, bool supported, int presses, bool torchOn)
    {
        using var host = new ScreenshotHost();
        var camera = host.Scan.Game.Platform.Camera;
        if (!open)
        {
            camera.Close();
        }

        camera.IsTorchSupported = supported;
        var shot = host.Shot;
        for (var i = 0; i < presses; i++)
        {
            shot.ActivateFlash();
        }

        Assert.Equal(torchOn, camera.IsTorchOn);
        Assert.Equal(torchOn, shot.flashToggle);
        Assert.Equal(!torchOn, shot.sunLight!.Enabled);
        Assert.Equal(torchOn, shot.cameraLight!.Enabled);
        // The desk lamp is checked only after a frame has run, unlike the two lights above, which
        // must have changed by the time ActivateFlash returns.
        host.Scan.Game.Step();
        Assert.Equal(torchOn, host.Scan.Game.Get<Quibbo.Engine.Drawing.Light>("DeskLamp").Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_torch_button_shows_only_for_a_camera_with_a_torch(bool supported)
    {
        using var host = new ScreenshotHost();
        host.Scan.Game.Platform.Camera.IsTorchSupported = supported;
        // Calling this by hand makes the component look at the torch support again, after the test
        // has changed it.
        host.Shot.OnCameraOpened();
        Assert.Equal(supported, host.Scan.Game.Find("Canvas/ToolButtons/Torch").ActiveSelf);
    }

    [Fact]
    public void Keys_take_save_open_and_switch_and_Escape_steps_back_one_panel_at_a_time()
    {
        using var host = new ScreenshotHost();
        var game = host.Scan.Game;
        var shot = host.Shot;
        Assert.True(game.Find("Canvas/ToolButtons/Torch").ActiveSelf, "the headless camera has a torch");

        game.Host.PressKey(Key.T);
        Assert.True(shot.flashToggle);
        game.Host.PressKey(Key.P);
        game.Seconds(1.1f);
        Assert.True(shot.IsFrameShown);
        Assert.True(File.Exists(host.CacheFile));
        // The toggle was switched on by the first T and must stay on, because keys for the buttons
        // behind the frame are ignored while it is up.
        game.Host.PressKey(Key.T);
        Assert.True(shot.flashToggle, "the torch button is behind the photo frame");

        game.Host.PressKey(Key.O);
        Assert.Equal([host.CacheFile], game.Platform.SharedFiles);
        game.Host.PressKey(Key.G);
        Assert.True(shot.IsConfirmationShown);
        Assert.True(File.Exists(Path.Join(host.AlbumFolder, "quibbo® 1.png")));
        // The first G saved number 1 and opened the confirmation; a second G must be ignored while
        // that covers the frame, so no number 2 appears.
        game.Host.PressKey(Key.G);
        Assert.False(File.Exists(Path.Join(host.AlbumFolder, "quibbo® 2.png")), "the confirmation covers the frame");

        // From here Escape closes only the topmost thing: the confirmation, then the share panel,
        // then the photo frame. With nothing left open, a fourth press leaves the scan screen for
        // the start screen.
        game.Host.PressKey(Key.Escape);
        Assert.False(shot.IsConfirmationShown);
        game.Seconds(1.1f);
        shot.ShareScreenshot();
        game.Seconds(1.1f);
        game.Host.PressKey(Key.Escape);
        Assert.False(shot.IsShareShown);
        Assert.True(shot.IsFrameShown);
        game.Host.PressKey(Key.Escape);
        Assert.False(shot.IsFrameShown);
        game.Seconds(1.1f);
        Assert.Equal(GameBuild.ScanScreenIndex, game.Active.BuildIndex);
        game.Host.PressKey(Key.Escape);
        game.FinishSceneChange();
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
    }

    [Fact]
    public void Tab_never_reaches_a_parked_panel()
    {
        using var host = new ScreenshotHost();
        var game = host.Scan.Game;
        var reached = new HashSet<string>();
        // Focus may be empty after a press here, so only real targets are collected; twelve
        // presses give the focus room to move through the tool buttons.
        for (var i = 0; i < 12; i++)
        {
            game.Host.PressKey(Key.Tab);
            if (game.World.UI.Focused is { } focused)
            {
                reached.Add(focused.Object.Path);
            }
        }

        Assert.Contains(reached, p => p.EndsWith("ToolButtons/Shutter", StringComparison.Ordinal));
        Assert.DoesNotContain(reached, p => p.Contains(ScanScene.CaptureCanvasName, StringComparison.Ordinal));

        host.Capture();
        // The paths gathered before the capture would fail the check below, which allows nothing
        // outside the photo frame.
        reached.Clear();
        for (var i = 0; i < 6; i++)
        {
            game.Host.PressKey(Key.Tab);
            // Something must have the focus after each of these presses; an empty focus throws
            // here and fails the test.
            reached.Add(game.World.UI.Focused!.Object.Path);
        }

        Assert.All(reached, p => Assert.Contains("PhotoFrame", p, StringComparison.Ordinal));
    }
}
