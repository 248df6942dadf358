using Quibbo.Desktop.Host;
using Quibbo.Engine.Logging;
using Quibbo.Game.Content;
using Quibbo.Vision;
using Quibbo.Vision.Camera;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The webcam or replayed frames behind the scan screen's tracker, when the command line asks for
/// them. When they cannot be opened the game says why and keeps the desk camera.
/// </summary>
internal sealed class RealCamera : IDisposable
{
    private RealCamera(VisionWorker worker)
    {
        Worker = worker;
        Tracking = new CameraTrackingSource(worker);
    }

    public VisionWorker Worker { get; }

    public CameraTrackingSource Tracking { get; }

    /// <summary>
    /// The camera the options name, running; null without one, or after logging why it could not
    /// start, which <paramref name="problem"/> then holds for the scan screen to show.
    /// </summary>
    public static RealCamera? TryStart(HostOptions options, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        problem = null;
        if (options.Camera is null && options.CameraFrames is null)
        {
            return null;
        }

        if (!VisionRuntime.TryLoad(out var missing))
        {
            problem = $"the image recognition library cannot be loaded ({missing})";
            return Fallback(problem);
        }

        string reason;
        IFrameSource? source = options.Camera is { } camera
            ? WebcamSource.Open(camera, out reason)
            : FrameReplaySource.Open(options.CameraFrames!, out reason);
        if (source is null)
        {
            problem = reason;
            return Fallback(reason);
        }

        return Start(source, options.CameraFieldOfView);
    }

    /// <summary>The camera reading the given pictures, which it owns from now on.</summary>
    internal static RealCamera Start(IFrameSource source, double horizontalFieldOfView) =>
        new(new VisionWorker(source, ContentSet.DefaultSeed, horizontalFieldOfView));

    public void Dispose() => Worker.Dispose();

    private static RealCamera? Fallback(string problem)
    {
        Log.Warning($"Camera: {problem}; the scan screen uses the desk camera instead.");
        return null;
    }
}
