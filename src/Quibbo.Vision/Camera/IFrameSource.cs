using OpenCvSharp;

namespace Quibbo.Vision.Camera;

/// <summary>Where camera pictures come from: a webcam, or recorded frames replayed. Read on the vision worker only.</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>Says in the log what is being read.</summary>
    string Description { get; }

    /// <summary>True for a recording: the worker paces it at <see cref="FrameReplaySource.FramesPerSecond"/>; a webcam paces itself.</summary>
    bool IsReplay { get; }

    /// <summary>Reads the next picture (blue-green-red) into <paramref name="frame"/>; false when there is none.</summary>
    bool TryRead(Mat frame);
}
