/*
 * Runs the demo scene with --trace and checks both outcomes. A writable path must yield a header
 * and consistent rows, and the game's error output must report the same number of frames. An
 * unusable path must end the process with code 1 and a reason before any frame is shown.
 */
using System.Globalization;
using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>--trace in the real window: a header, then one row for every frame shown; a path that cannot be written stops the start.</summary>
public sealed class TraceWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public TraceWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_trace_has_a_header_and_one_row_a_frame_whose_parts_add_up()
    {
        var trace = Path.Join(_root, "frames.csv");
        Directory.CreateDirectory(_root);
        // The file starts out longer than the new trace, so old text left behind it would break
        // the row count or the parsing.
        File.WriteAllText(trace, "an older trace, longer than the new one will be\n" + new string('x', 100_000));
        // With a fixed step the wait starts in the first frame and ends 31 frames of 1/60 s later,
        // in the frame the quit ends the game: 32 frames.
        using var game = GameProcess.Start(_root, "wait 0.51\nquit\n", ["--scene", "demo", "--fixed-step", "--trace", trace]);

        Assert.Equal(0, game.WaitForExit());

        var lines = File.ReadAllLines(trace);
        Assert.Equal(FrameTrace.Header, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        // 0.51 s is 30.6 steps of 1/60 s, so the wait needs 31 of them after its first frame.
        Assert.Equal(32, rows.Length);
        Assert.Contains($"Trace: {rows.Length} frames written to {trace}", game.Error, StringComparison.Ordinal);
        var previousTime = 0d;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            Assert.Equal(8, row.Length);
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), row[0]);
            var (time, frame, update, draw) = (Number(row[1]), Number(row[2]), Number(row[3]), Number(row[4]));
            Assert.True(time >= previousTime, $"row {i + 1}: time {time} before {previousTime}");
            // Update and draw are parts of the frame, so their sum may exceed it by no more than
            // 0.01.
            Assert.True(update > 0 && draw > 0 && frame >= update + draw - 0.01, $"row {i + 1}: {string.Join(',', row)}");
            Assert.True(long.Parse(row[5], CultureInfo.InvariantCulture) >= 0 && int.Parse(row[6], CultureInfo.InvariantCulture) >= 0);
            Assert.Equal("demo", row[7]);
            previousTime = time;
        }
    }

    [Theory]
    [InlineData("missing/frames.csv", "its folder does not exist")]
    [InlineData(".", "that is a folder")]
    public void A_trace_that_cannot_be_written_stops_the_start_with_the_reason(string relative, string reason)
    {
        var trace = Path.Join(_root, relative);
        // No script is passed, so nothing tells the game to quit: it has to end by itself.
        using var game = GameProcess.Start(_root, null, ["--scene", "demo", "--trace", trace]);

        Assert.Equal(1, game.WaitForExit());

        Assert.Contains($"quibbo: --trace {trace}: {reason}", game.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("First frame shown", game.Error, StringComparison.Ordinal);
        // The refused start must not have created the missing folder either.
        Assert.False(Directory.Exists(Path.Join(_root, "missing")));
    }

    /// <summary>
    /// The invariant culture reads the point as the decimal sign whatever the machine's regional
    /// settings.
    /// </summary>
    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
