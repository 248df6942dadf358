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

    /// <summary>The camera the options name, running; null without one, or after logging why it could not start.</summary>
    public static RealCamera? TryStart(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Camera is null && options.CameraFrames is null)
        {
            return null;
        }

        if (!VisionRuntime.TryLoad(out var missing))
        {
            return Fallback($"the image recognition library cannot be loaded ({missing})");
        }

        string problem;
        IFrameSource? source = options.Camera is { } camera
            ? WebcamSource.Open(camera, out problem)
            : FrameReplaySource.Open(options.CameraFrames!, out problem);
        if (source is null)
        {
            return Fallback(problem);
        }

        return new RealCamera(new VisionWorker(source, ContentSet.DefaultSeed, options.CameraFieldOfView));
    }

    public void Dispose() => Worker.Dispose();

    private static RealCamera? Fallback(string problem)
    {
        Log.Warning($"Camera: {problem}; the scan screen uses the desk camera instead.");
        return null;
    }
}
