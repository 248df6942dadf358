using Raylib_cs;

namespace Quibbo.Bench.Cases;

/// <summary>
/// The real window the renderer cases draw into; they need a display (a virtual X server will do).
/// Opened once however many cases share it at the same time, closed when the last one is done.
/// </summary>
internal static class BenchWindow
{
    private static int _users;

    public static void Open()
    {
        if (_users++ > 0)
        {
            return;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            _users = 0;
            throw new InvalidOperationException("No display found (DISPLAY and WAYLAND_DISPLAY are empty): run the renderer suite under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RendererBenchContent.Width, RendererBenchContent.Height, "quibbo bench");
        Raylib.SetTargetFPS(0);
    }

    public static void Close()
    {
        if (_users > 0 && --_users == 0)
        {
            Raylib.CloseWindow();
        }
    }
}
