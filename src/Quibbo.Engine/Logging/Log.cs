namespace Quibbo.Engine.Logging;

/// <summary>
/// The engine's log. Nothing here is shown to the player; lines go to whatever sinks the host
/// attached (console, a file in the data folder, or memory in tests). Lines may come from any
/// thread (the save writer's too); they reach the sinks one at a time.
/// </summary>
public static class Log
{
    private static readonly Lock _writing = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    public static void SetSinks(params ILogSink[] sinks) => _sinks = (ILogSink[])sinks.Clone();

    public static void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public static void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    private static void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        lock (_writing)
        {
            for (var i = 0; i < sinks.Length; i++)
            {
                try
                {
                    sinks[i].Write(level, message);
                }
#pragma warning disable CA1031 // a broken sink must never take the game down
                catch (Exception)
                {
                }
#pragma warning restore CA1031
            }
        }
    }
}
