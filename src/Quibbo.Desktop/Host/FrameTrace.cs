using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Host;

/// <summary>
/// --trace FILE: one CSV row a frame, so a hitch can be found and placed (update or draw, which
/// scene, how much it allocated) without a debugger. Rows are formatted into a buffer the trace
/// owns and written through a large file buffer, so tracing adds no allocation to a frame.
/// </summary>
internal sealed class FrameTrace : IDisposable
{
    public const string Header = "frame,time_s,frame_ms,update_ms,draw_ms,alloc_bytes,collections,scene";

    private const int FileBuffer = 1 << 16;

    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[256];
    private long _first = -1;
    private long _begin;
    private long _updated;
    private long _previousEnd;
    private long _allocatedAtBegin;
    private int _collectionsAtBegin;
    private bool _failed;

    private FrameTrace(StreamWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    public string Path { get; private init; } = string.Empty;

    /// <summary>Creates the file (or empties the one there); null with a reason a player can act on when it cannot be written.</summary>
    public static FrameTrace? TryOpen(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = string.Empty;
        try
        {
            // Only this file: no folder is made for it, and nothing else is touched.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.SequentialScan);
            var writer = new StreamWriter(stream, new UTF8Encoding(false), FileBuffer) { AutoFlush = false };
            return new FrameTrace(writer) { Path = path };
        }
        catch (DirectoryNotFoundException)
        {
            problem = $"--trace {path}: its folder does not exist";
        }
        catch (UnauthorizedAccessException)
        {
            problem = Directory.Exists(path) ? $"--trace {path}: that is a folder; give a file" : $"--trace {path}: no permission to write it";
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or NotSupportedException)
        {
            problem = $"--trace {path}: cannot be written ({exception.Message})";
        }

        return null;
    }

    /// <summary>Before the frame's update.</summary>
    public void BeginFrame()
    {
        _begin = Stopwatch.GetTimestamp();
        if (_first < 0)
        {
            _first = _begin;
            _previousEnd = _begin;
        }

        _allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
        _collectionsAtBegin = GC.CollectionCount(0);
    }

    /// <summary>Between the update and the draw.</summary>
    public void Updated() => _updated = Stopwatch.GetTimestamp();

    /// <summary>After the frame is shown: writes its row.</summary>
    public void EndFrame(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var end = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtBegin;
        var collections = GC.CollectionCount(0) - _collectionsAtBegin;
        Frames++;

        var line = _line.AsSpan();
        var at = 0;
        Append(line, ref at, Frames);
        Append(line, ref at, Stopwatch.GetElapsedTime(_first, end).TotalSeconds, "F4");
        Append(line, ref at, Stopwatch.GetElapsedTime(_previousEnd, end).TotalMilliseconds, "F3");
        Append(line, ref at, Stopwatch.GetElapsedTime(_begin, _updated).TotalMilliseconds, "F3");
        Append(line, ref at, Stopwatch.GetElapsedTime(_updated, end).TotalMilliseconds, "F3");
        Append(line, ref at, allocated);
        Append(line, ref at, collections);

        // Scene names are the game's own; a comma or a line break would still not break the row.
        foreach (var character in scene)
        {
            if (at >= line.Length - 1)
            {
                break;
            }

            line[at++] = character is ',' or '"' or '\r' or '\n' ? '_' : character;
        }

        line[at++] = '\n';
        _previousEnd = end;
        if (_failed)
        {
            return;
        }

        try
        {
            _writer.Write(line[..at]);
        }
        catch (IOException exception)
        {
            // A full disk ends the trace, never the game.
            _failed = true;
            Log.Error($"--trace {Path}: writing stopped after {Frames - 1} frames ({exception.Message})");
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException exception) when (!_failed)
        {
            Log.Error($"--trace {Path}: the last rows were not written ({exception.Message})");
        }
    }

    private static void Append(Span<char> line, ref int at, long value)
    {
        value.TryFormat(line[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = ',';
    }

    private static void Append(Span<char> line, ref int at, double value, string format)
    {
        value.TryFormat(line[at..], out var written, format, CultureInfo.InvariantCulture);
        at += written;
        line[at++] = ',';
    }
}
