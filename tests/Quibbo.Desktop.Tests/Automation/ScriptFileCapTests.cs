/*
 * Checks that oversized or malformed input is cut short instead of being read to its end or
 * reported line by line. The script tests go two ways: whole files pass through the command line
 * in CliFixture, and a text with thousands of bad lines goes straight to AutomationScript.Parse.
 * The password test feeds endless zeros first to ConsolePasswordReader in-process, through the
 * private ZeroStream, and then to a real quibbo process whose input is /dev/zero. Both endless
 * sources never report an end, so a reader without a cap would hang these tests or run out of
 * memory.
 */
using System.Diagnostics;
using System.Text;
using Quibbo.Desktop.Automation;
using Quibbo.Desktop.Cli;
using Quibbo.Desktop.Tests.Cli;

namespace Quibbo.Desktop.Tests.Automation;

public sealed class ScriptFileCapTests
{
    public static TheoryData<string, string> Refused => new()
    {
        { "endless", "is larger than 1 MB; it was not run" },
        { "binary", "is not a text file; it was not run" },
        { "broken text", "is not a text file; it was not run" },
        { "too many lines", $"has more than {AutomationScript.MaxLines} lines; it was not run" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_script_file_that_is_not_a_script_is_refused_in_one_line_that_names_it(string kind, string message)
    {
        using var cli = new CliFixture();
        // The "endless" kind uses the device itself, so the switch below has no case for it; the
        // other kinds write play.txt.
        var script = kind == "endless" ? "/dev/zero" : Path.Join(cli.Root, "play.txt");
        switch (kind)
        {
            case "binary":
                File.WriteAllBytes(script, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0, 0, (byte)'\n', 0xFF, 0xFE]);
                break;
            case "broken text":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the file
                // starts as a good script and breaks in its second line.
                File.WriteAllBytes(script, [.. "wait 1\ntype "u8.ToArray(), 0xC3, 0x28, (byte)'\n']);
                break;
            case "too many lines":
                // One line over the limit, and "wait 0" is a good command, so only the count can
                // cause the refusal.
                File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 0\n", AutomationScript.MaxLines + 1)));
                break;
        }

        // With DISPLAY set, a missing display cannot be what ends the run; the expected exit code
        // is 2, while display errors give 1.
        cli.Environment["DISPLAY"] = ":0";

        var clock = Stopwatch.StartNew();
        var run = cli.RunWithData("--script", script);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20));
        Assert.Equal((2, ""), (run.Exit, run.Output));
        Assert.Equal($"quibbo: the script {script} {message}", Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_script_of_many_bad_lines_names_the_first_twenty_and_counts_the_rest()
    {
        var text = new StringBuilder("wait 1\n");
        for (var i = 0; i < 5000; i++)
        {
            text.Append("fly ").Append('x', 5000 / 50).Append('\n');
        }

        AutomationScript.Parse(text.ToString(), "s.txt", out var problem);

        var lines = problem.Split(Environment.NewLine);
        Assert.Equal(AutomationScript.MaxProblemsShown + 1, lines.Length);
        Assert.StartsWith("s.txt:2: unknown command 'fly'", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("s.txt:21: ", lines[19], StringComparison.Ordinal);
        Assert.Equal("... and 4980 more bad lines", lines[^1]);
    }

    [Fact]
    public async Task A_password_from_endless_input_ends_as_too_long_and_login_set_refuses_cleanly()
    {
        using var endless = new StreamReader(new ZeroStream(), Encoding.UTF8);
        var line = ConsolePasswordReader.ReadCappedLine(endless);
        // The reader stops one character past the limit, which is enough for a caller to tell a
        // password that is too long from one that just fits.
        Assert.Equal(Game.PasswordHash.MaxPasswordLength + 1, line!.Length);
        Assert.Equal("two", ConsolePasswordReader.ReadCappedLine(new StringReader("two\r\nlines\n")));
        Assert.Null(ConsolePasswordReader.ReadCappedLine(new StringReader(string.Empty)));

        using var cli = new CliFixture();
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        // The shell is there for the redirect from /dev/zero; exec replaces it with dotnet, so the
        // exit code read below is the command's own.
        start.ArgumentList.Add($"exec dotnet '{Path.Join(AppContext.BaseDirectory, "quibbo.dll")}' login set anna --data-dir '{cli.DataDir}' < /dev/zero");
        using var process = Process.Start(start)!;
        // Reading stderr starts before stdout is drained, so neither pipe can fill up and block
        // the child.
        var error = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "login set did not end");
        var stderr = await error;

        Assert.Equal(1, process.ExitCode);
        Assert.Contains($"the password is longer than {Game.PasswordHash.MaxPasswordLength} characters; nothing was changed", stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Game.LoginSettings.PathIn(cli.DataDir)));
    }

    /// <summary>Zeros for ever, as /dev/zero gives them.</summary>
    private sealed class ZeroStream : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => 0; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The full count is returned on each call; a return of 0 would mean the end of the
            // stream.
            Array.Clear(buffer, offset, count);
            return count;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
