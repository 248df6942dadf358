/*
 * Open is the only way in: it tries the capture first and builds the source around one that
 * opened, which the source then owns until Dispose.
 */
using System.Globalization;
using OpenCvSharp;

namespace Quibbo.Vision.Camera;

/// <summary>A V4L2 webcam, by number (0 is /dev/video0) or by device path.</summary>
public sealed class WebcamSource : IFrameSource
{
    private readonly VideoCapture _capture;

    private WebcamSource(VideoCapture capture, string description)
    {
        _capture = capture;
        Description = description;
    }

    public string Description { get; }

    public bool IsReplay => false;

    /// <summary>Opens the webcam; null and the reason when it cannot be opened.</summary>
    public static WebcamSource? Open(string camera, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(camera);
        // NumberStyles.None takes bare digits alone: "0" opens by number, while "/dev/video2",
        // "-1" or a number too big for an int goes on as a path.
        var capture = int.TryParse(camera, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? new VideoCapture(number, VideoCaptureAPIs.V4L2)
            : new VideoCapture(camera, VideoCaptureAPIs.V4L2);
        if (!capture.IsOpened())
        {
            // No source will own this capture, so it is released here.
            capture.Dispose();
            problem = $"the webcam {camera} cannot be opened (is it connected, and free?)";
            return null;
        }

        problem = "";
        // A request only: the driver may settle on another size, so frames must be measured, not
        // assumed 1280 by 720.
        capture.Set(VideoCaptureProperties.FrameWidth, 1280);
        capture.Set(VideoCaptureProperties.FrameHeight, 720);
        return new WebcamSource(capture, $"the webcam {camera}");
    }

    public bool TryRead(Mat frame) => _capture.Read(frame) && !frame.Empty();

    public void Dispose() => _capture.Dispose();
}
