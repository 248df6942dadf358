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

    private const int RowRoom = 512;

    private readonly FileStream _stream;
    private readonly byte[] _buffer = new byte[1 << 16];
    private int _used;
    private long _first = -1;
    private long _begin;
    private long _updated;
    private long _previousEnd;
    private long _allocatedAtBegin;
    private int _collectionsAtBegin;
    private bool _failed;

    private FrameTrace(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
        _used = Encoding.UTF8.GetBytes(Header + "\n", _buffer);
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    public string Path { get; }

    /// <summary>Creates the file (or empties the one there); null with a reason a player can act on when it cannot be written.</summary>
    public static FrameTrace? TryOpen(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = string.Empty;
        try
        {
            // Only this file: no folder is made for it, and nothing else is touched. The trace
            // buffers its rows itself, so the stream has none of its own.
            return new FrameTrace(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 0, FileOptions.SequentialScan), path);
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
        var start = Stopwatch.GetElapsedTime(_first, end);
        var frame = Stopwatch.GetElapsedTime(_previousEnd, end);
        _previousEnd = end;
        if (_failed)
        {
            return;
        }

        if (_buffer.Length - _used < RowRoom && !Flush())
        {
            return;
        }

        var row = _buffer.AsSpan(_used, RowRoom);
        var at = 0;
        Append(row, ref at, Frames);
        Append(row, ref at, start.TotalSeconds, "F4");
        Append(row, ref at, frame.TotalMilliseconds, "F3");
        Append(row, ref at, Stopwatch.GetElapsedTime(_begin, _updated).TotalMilliseconds, "F3");
        Append(row, ref at, Stopwatch.GetElapsedTime(_updated, end).TotalMilliseconds, "F3");
        Append(row, ref at, allocated);
        Append(row, ref at, collections);

        // Scene names are the game's own; a comma or a line break would still not break the row
        // (in UTF-8 those bytes never occur inside another character).
        var name = scene.AsSpan(0, Math.Min(scene.Length, 100));
        var written = Encoding.UTF8.GetBytes(name, row[at..^1]);
        foreach (ref var b in row.Slice(at, written))
        {
            if (b is (byte)',' or (byte)'"' or (byte)'\r' or (byte)'\n')
            {
                b = (byte)'_';
            }
        }

        at += written;
        row[at++] = (byte)'\n';
        _used += at;
    }

    public void Dispose()
    {
        if (!_failed)
        {
            Flush();
        }

        _stream.Dispose();
    }

    /// <summary>Writes the buffered rows to the file; a full disk ends the trace, never the game.</summary>
    private bool Flush()
    {
        try
        {
            _stream.Write(_buffer, 0, _used);
            _used = 0;
            return true;
        }
        catch (IOException exception)
        {
            _failed = true;
            Log.Error($"--trace {Path}: writing stopped, the last rows are lost ({exception.Message})");
            return false;
        }
    }

    private static void Append(Span<byte> row, ref int at, long value)
    {
        value.TryFormat(row[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        row[at++] = (byte)',';
    }

    private static void Append(Span<byte> row, ref int at, double value, string format)
    {
        value.TryFormat(row[at..], out var written, format, CultureInfo.InvariantCulture);
        at += written;
        row[at++] = (byte)',';
    }
}
