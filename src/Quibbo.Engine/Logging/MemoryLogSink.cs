namespace Quibbo.Engine.Logging;

/// <summary>Keeps every line in memory, for tests that assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
