using System.Globalization;
using System.Text;
using Quibbo.Engine.Logging;
using Quibbo.Game;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The game's log file, quibbo.log in the data folder: one line each, with the time and level.
/// Lines are flushed as they come, so a crash keeps them. When the file passes
/// <see cref="MaxBytes"/> it becomes quibbo.log.1 (replacing the one before) and a new file starts.
/// Only a regular file of the folder is written, never through a link. Writing to the log never
/// throws: when the file cannot take a line (a full disk), that is said once on stderr and the
/// log goes on at the console only.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "quibbo.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly string _path;
    private readonly TextWriter _error;
    private readonly Func<string, Stream?> _open;
    private StreamWriter? _writer;

    internal FileLogSink(string path, TextWriter error, Func<string, Stream?> open)
    {
        _path = path;
        _error = error;
        _open = open;
    }

    public string Path => _path;

    /// <summary>Null, after saying why on stderr, when the folder cannot take a log file.</summary>
    public static FileLogSink? TryOpen(string folder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var path = System.IO.Path.Join(folder, FileName);
        string problem = string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
            var sink = new FileLogSink(path, error, p =>
            {
                var stream = DataFile.OpenAppend(p, out var why);
                problem = why;
                return stream;
            });
            if (sink.Open())
            {
                return sink;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
        }

        error.WriteLine($"quibbo: no log file {path}: {problem}; the log goes to the console only");
        return null;
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        try
        {
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(level switch { LogLevel.Info => " info  ", LogLevel.Warning => " warn  ", _ => " error " });
            _writer.WriteLine(message);
            if (_writer.BaseStream.Length > MaxBytes)
            {
                Rotate();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUp(exception);
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // What was left in the buffer cannot be written; the console had every line.
            GiveUp(exception);
        }

        _writer = null;
    }

    /// <summary>Opens the file of a sink made with its own opener; false when it did not open.</summary>
    internal bool TryOpenForTest() => Open();

    private bool Open()
    {
        var stream = _open(_path);
        if (stream is null)
        {
            return false;
        }

        if (stream.Length > MaxBytes)
        {
            stream.Dispose();
            File.Move(_path, _path + ".1", overwrite: true);
            stream = _open(_path);
            if (stream is null)
            {
                return false;
            }
        }

        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        return true;
    }

    private void Rotate()
    {
        var writer = _writer;
        _writer = null;
        writer?.Dispose();
        try
        {
            File.Move(_path, _path + ".1", overwrite: true);
            if (!Open())
            {
                _error.WriteLine($"quibbo: the log file {_path} cannot be opened again; the log goes to the console only");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GiveUp(exception);
        }
    }

    private void GiveUp(Exception exception)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            _error.WriteLine($"quibbo: the log file {_path} cannot be written ({exception.Message}); the log goes to the console only");
            writer?.Dispose();
        }
        catch (Exception second) when (second is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The disk that is full may be the console's too; nothing is left to tell.
        }
    }
}
