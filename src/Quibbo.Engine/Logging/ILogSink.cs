namespace Quibbo.Engine.Logging;

/// <summary>Receives every line the engine logs. Sinks are called on the main thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
