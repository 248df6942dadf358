/*
 * Runs the game as a child process for the window tests and collects what it prints. Start writes
 * the optional script and launches the process; two asynchronous readers then fill the output and
 * error buffers while the test waits for a text or for the exit. Each buffer is also the lock that
 * guards it, because the readers append on other threads. Dispose kills a game still running and
 * deletes the whole root folder, so a test must read its files before that.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>
/// The built quibbo in a child process with a data folder of its own, so a crash of the native
/// window never takes the test runner down. It needs a display: ./test.sh provides a virtual one.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private GameProcess(string root, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        Root = root;
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // The game's assembly is expected beside the test assembly and is run through the dotnet
        // command.
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "quibbo.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child inherits the test's environment; a null value takes a variable out of it,
            // any other value sets it.
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        _process = new Process { StartInfo = start };
        // The handlers are attached before the start so that no line is missed. Both streams are
        // read all the time, since a child blocks once a redirected pipe is full.
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Root { get; }

    public string DataDir => Path.Join(Root, "data");

    public string LogPath => Path.Join(DataDir, "quibbo.log");

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>Starts quibbo with the script's lines (written to a file in the test's folder) and the arguments.</summary>
    public static GameProcess Start(string root, string? script, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Directory.CreateDirectory(root);
        var all = new List<string>(args);
        if (script is not null)
        {
            var path = Path.Join(root, "script.txt");
            File.WriteAllText(path, script);
            all.Add("--script");
            all.Add(path);
        }

        return new GameProcess(root, all, environment);
    }

    public static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need a display; ./test.sh runs them under a virtual X server.");

    /// <summary>Waits for the end within the limit (killing it after) and returns the exit code.</summary>
    public int WaitForExit(TimeSpan? limit = null)
    {
        // On a timeout the whole process tree is killed first, then the test fails with the stderr
        // collected so far.
        if (!_process.WaitForExit(limit ?? Limit))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"quibbo did not end within {(limit ?? Limit).TotalSeconds} s.\nstderr:\n{Error}");
        }

        // The overload with a limit can return before the asynchronous readers have delivered the
        // last lines; this one waits for the end of both streams.
        _process.WaitForExit(); // drains the output
        return _process.ExitCode;
    }

    /// <summary>Waits until the log holds the text; false when the limit passed or the process ended first.</summary>
    public bool WaitForLog(string text, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            // The text is looked for in the collected stderr, not in the file at LogPath.
            if (Error.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (_process.HasExited)
            {
                // Looks once more, as the text may have arrived between the first look and the
                // exit.
                return Error.Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>
    /// Signal 15 is SIGTERM, and kill returns 0 when it was sent. This does not wait for the
    /// process to end.
    /// </summary>
    public void SendTerminate() => Assert.Equal(0, Kill(_process.Id, 15));

    public string[] LogLines() => File.Exists(LogPath) ? File.ReadAllLines(LogPath) : [];

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
        try
        {
            // A folder that is already gone or cannot be deleted raises an IOException, which is
            // ignored so that cleaning up does not fail the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Append(StringBuilder builder, string? line)
    {
        // A null line marks the end of the stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (builder)
        {
            builder.AppendLine(line);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
