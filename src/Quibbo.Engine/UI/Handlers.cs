/*
 * Runs bound callbacks so that an exception ends up in the log, labelled with the event name and
 * its source, instead of reaching the caller. The two overloads differ only in whether a value is
 * passed along.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.UI;

/// <summary>Calls the handlers that scenes bind to controls; one that throws is logged and input goes on.</summary>
internal static class Handlers
{
    public static void Call(Action? handlers, Component source, string name)
    {
        if (handlers is null)
        {
            return;
        }

        try
        {
            // Handlers run in the order they were added; one that throws ends the call, so later
            // ones are skipped.
            handlers();
        }
#pragma warning disable CA1031 // a broken handler must not stop the UI
        catch (Exception exception)
        {
            Log.Exception(exception, $"{name} of {source}");
        }
#pragma warning restore CA1031
    }

    public static void Call<T>(Action<T>? handlers, T value, Component source, string name)
    {
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(value);
        }
#pragma warning disable CA1031 // a broken handler must not stop the UI
        catch (Exception exception)
        {
            Log.Exception(exception, $"{name} of {source}");
        }
#pragma warning restore CA1031
    }
}
