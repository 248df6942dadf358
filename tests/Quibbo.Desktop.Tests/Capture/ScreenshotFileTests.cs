/*
 * Writes a small capture through ScreenshotFile.Write into a temporary folder made for each test
 * and removed by Dispose. One test follows a successful write and a replacement, the other a write
 * whose target cannot be replaced; both then list the folder to show that no temporary file stays
 * behind.
 */
using Quibbo.Desktop.Capture;
using Quibbo.Engine;
using Quibbo.Engine.Capture;

namespace Quibbo.Desktop.Tests.Capture;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quibbo-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_shot_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var capture = DrawnCapture();
        var path = Path.Combine(_folder, "shots", "menu.png");

        Assert.True(ScreenshotFile.Write(capture, path));
        // Text in place of the picture makes the PNG signature checked below proof that the second
        // write replaced it.
        File.WriteAllText(path, "an older picture");
        Assert.True(ScreenshotFile.Write(capture, path));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(0x89, bytes[0]);
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(bytes, 1, 3));
        Assert.Equal(["menu.png"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_shot_that_cannot_be_written_fails_and_leaves_nothing_behind()
    {
        var capture = DrawnCapture();

        // The target is a folder: the rename fails after the picture was written beside it.
        var target = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(target);

        Assert.False(ScreenshotFile.Write(capture, target));
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
    }

    private static ScreenCapture DrawnCapture()
    {
        var screen = new Screen();
        screen.SetSize(8, 6);
        var capture = new ScreenCapture(screen, new Clock(new ManualRealClock()));
        // The capture is told that a frame was drawn before any test writes it.
        capture.FrameDrawn(uiDrawn: true);
        return capture;
    }
}
