/*
 * Checks three desktop services without opening a window: the drawing scale worked out from the
 * display settings, the log file with its size cap, and the numbered saving of pictures. The scale
 * test is plain arithmetic, while the other two write real files below a temporary folder of their
 * own. Dispose removes that folder after each case.
 */
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Tests.Platform;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-services-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(5, 540, 960, 1f)]
    [InlineData(4, 360, 640, 0.6667f)] // the game's medium: two thirds of the display
    [InlineData(3, 270, 480, 0.5f)]
    [InlineData(0, 540, 960, 0.5f)] // the plainest level halves the drawing on its own
    [InlineData(1, 270, 480, 0.325f)]
    [InlineData(5, 1080, 1920, 1f)] // never above the window's own pixels
    public void The_drawing_scale_follows_the_render_resolution_and_the_quality_level(int level, int width, int height, float scale)
    {
        // The scale is the render width over the window's 540, times a factor for the low levels.
        // For 270 x 480 that is 0.5 at level 3, but 0.325 at level 1, a further 0.65. Twice the
        // window's size still gives 1.
        var display = new DisplaySettings(new Resolution(540, 960));
        display.SetQualityLevel(level);
        display.SetRenderResolution(width, height, fullScreen: true);

        Assert.Equal(scale, QualityProfile.DrawingScale(display), 3);
    }

    [Fact]
    public void The_log_file_keeps_lines_with_time_and_level_and_starts_anew_past_its_cap()
    {
        // The block closes the sink before the files are read back.
        using (var sink = FileLogSink.TryOpen(_folder, TextWriter.Null)!)
        {
            sink.Write(LogLevel.Warning, "first line");
            var filler = new string('x', 1000);
            // 1100 lines of 1000 characters come to over 1.1 million bytes, which must pass the
            // cap so that the earlier lines move to the file ending in .1.
            for (var i = 0; i < 1100; i++)
            {
                sink.Write(LogLevel.Info, filler);
            }

            sink.Write(LogLevel.Error, "after the cap");
        }

        var log = Path.Join(_folder, FileLogSink.FileName);
        // The level is padded to five characters, hence two spaces after warn and one after error.
        Assert.Contains(" warn  first line", File.ReadLines(log + ".1").First(), StringComparison.Ordinal);
        Assert.True(new FileInfo(log).Length < FileLogSink.MaxBytes);
        Assert.EndsWith(" error after the cap", File.ReadLines(log).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void Pictures_go_to_the_album_folder_below_the_pictures_folder_numbered_from_one()
    {
        var folders = new DesktopFolders(Path.Join(_folder, "data"), Path.Join(_folder, "cache"));
        var platform = new DesktopPlatform(folders, picturesFolder: Path.Join(_folder, "Pictures"));
        Directory.CreateDirectory(folders.Cache);
        var picture = Path.Join(folders.Cache, "quibbo®.png");
        // Three bytes are no real PNG, so saving must work without decoding the picture.
        File.WriteAllBytes(picture, [1, 2, 3]);

        var first = platform.SaveImageToAlbum(picture, "quibbo®", "quibbo® {0}.png");
        var second = platform.SaveImageToAlbum(picture, "quibbo®", "quibbo® {0}.png");

        Assert.Equal(Path.Join(_folder, "Pictures", "quibbo®", "quibbo® 1.png"), first);
        Assert.Equal(Path.Join(_folder, "Pictures", "quibbo®", "quibbo® 2.png"), second);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
