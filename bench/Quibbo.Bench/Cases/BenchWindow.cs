using Raylib_cs;

namespace Quibbo.Bench.Cases;

/// <summary>The real window the renderer cases draw into; they need a display (a virtual X server will do).</summary>
internal static class BenchWindow
{
    public static void Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("No display found (DISPLAY and WAYLAND_DISPLAY are empty): run the renderer suite under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(RendererBenchContent.Width, RendererBenchContent.Height, "quibbo bench");
        Raylib.SetTargetFPS(0);
    }

    public static void Close() => Raylib.CloseWindow();
}
