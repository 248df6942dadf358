/*
 * Tags a log line with its severity, which Log passes to every sink without filtering.
 */
namespace Quibbo.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
