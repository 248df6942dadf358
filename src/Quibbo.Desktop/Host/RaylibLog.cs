/*
 * Routes raylib's warnings and errors into the game's log: Attach registers OnMessage as the
 * native callback, and OnMessage turns each message into a managed string and picks the log call
 * by its level.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Host;

/// <summary>The native library's own messages go to the game's log (warnings and errors; its chatter is dropped).</summary>
internal static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Reachable only through the function pointer given to raylib: C# code cannot call a method
    /// with this attribute, and the calling convention must match the native side's.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // Merges the printf-style format with its native argument list, which is valid only
            // during this call.
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }
        }
#pragma warning disable CA1031 // an exception must never cross back into native code
        catch (Exception)
        {
        }
#pragma warning restore CA1031
    }
}
