using System.Globalization;
using System.Text;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The game's log file, quibbo.log in the data folder: one line each, with the time and level.
/// Lines are flushed as they come, so a crash keeps them. When the file passes
/// <see cref="MaxBytes"/> it becomes quibbo.log.1 (replacing the one before) and a new file starts.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "quibbo.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly string _path;
    private StreamWriter? _writer;

    private FileLogSink(string path)
    {
        _path = path;
        Open();
    }

    public string Path => _path;

    /// <summary>Null, after saying why on stderr, when the folder cannot take a log file.</summary>
    public static FileLogSink? TryOpen(string folder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLogSink(System.IO.Path.Join(folder, FileName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"quibbo: no log file in {folder}: {exception.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        _writer.Write(level switch { LogLevel.Info => " info  ", LogLevel.Warning => " warn  ", _ => " error " });
        _writer.WriteLine(message);
        if (_writer.BaseStream.Length > MaxBytes)
        {
            Rotate();
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Open()
    {
        if (File.Exists(_path) && new FileInfo(_path).Length > MaxBytes)
        {
            File.Move(_path, _path + ".1", overwrite: true);
        }

        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            Open();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The log goes on at the console.
        }
    }
}
