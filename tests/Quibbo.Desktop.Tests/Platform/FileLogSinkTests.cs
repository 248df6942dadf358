/*
 * Checks how the log sink behaves when its file cannot be used: when something other than a plain
 * file stands at the path, and when the disk is full. In both cases the game must go on without a
 * log file, with one line on the error writer and no exception. The first case goes through
 * TryOpen, the second builds the sink with an opener of its own.
 */
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Logging;
using Quibbo.Game.Tests;

namespace Quibbo.Desktop.Tests.Platform;

public sealed class FileLogSinkTests
{
    public static TheoryData<string> Kinds => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_else_where_the_log_goes_is_refused_in_one_line_and_nothing_is_written_through_it(string kind)
    {
        var folder = Path.Join(Path.GetTempPath(), "quibbo-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var outside = Path.Join(Path.GetTempPath(), $"quibbo-outside-{Guid.NewGuid():N}");
        var path = Path.Join(folder, FileLogSink.FileName);
        try
        {
            using var plant = SpecialFiles.Plant(kind, path, outside);
            using var error = new StringWriter();

            // Opening some special files, a named pipe for one, can block without end, so the call
            // runs under a time limit.
            var sink = SpecialFiles.WithinSeconds(() => FileLogSink.TryOpen(folder, error));

            Assert.Null(sink);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"no log file {path}: it is a", line, StringComparison.Ordinal);
            Assert.True(SpecialFiles.Stands(path));
            if (kind == "link outside")
            {
                // A write that followed the link would change the text of the file outside.
                Assert.Equal(SpecialFiles.OutsideText, File.ReadAllText(outside));
            }
        }
        finally
        {
            // File.Delete accepts a missing file, so this also serves the kinds that put nothing
            // outside.
            File.Delete(outside);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_says_so_once_on_stderr_and_never_throws()
    {
        // /dev/full answers every write with "no space left on device", as a full disk does.
        using var error = new StringWriter();
        // Opening the device succeeds and only writing fails, so the sink starts out as usable and
        // must cope with the error later.
        var sink = new FileLogSink("/dev/full", error, p => new FileStream(p, FileMode.Open, FileAccess.Write));
        Assert.True(sink.TryOpenForTest());

        sink.Write(LogLevel.Info, "the first line");
        sink.Write(LogLevel.Error, "and one more");
        sink.Dispose();
        // Neither the second line nor the repeated Dispose may throw or add another message.
        sink.Dispose();

        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the log file /dev/full cannot be written", line, StringComparison.Ordinal);
        Assert.Contains("the log goes to the console only", line, StringComparison.Ordinal);
    }
}
