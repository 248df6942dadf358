/*
 * Plays either a list of picture paths or an open VideoCapture; Open picks one, and TryRead
 * branches on whether _video is set. Both wrap round to the start, so TryRead returns false only
 * when a restarted video or a full round of the pictures gives nothing. VisionWorker reads it on
 * its own thread, paces it and disposes it when its loop ends.
 */
using OpenCvSharp;
using Quibbo.Engine.Logging;

namespace Quibbo.Vision.Camera;

/// <summary>
/// A folder of pictures (sorted by name) or a video file played as a camera, over and over, for
/// demos and tests. A picture that cannot be read is skipped with one warning.
/// </summary>
public sealed class FrameReplaySource : IFrameSource
{
    /// <summary>
    /// The worker adds 1/30 s to its due time for each picture; a video's own frame rate is not
    /// consulted.
    /// </summary>
    public const double FramesPerSecond = 30;

    /// <summary>
    /// Lower case with the dot, to match the extension as Open prepares it.
    /// </summary>
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tif", ".tiff", ".webp"];

    private readonly string[] _pictures = [];
    private readonly VideoCapture? _video;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _next;

    private FrameReplaySource(string description, string[] pictures, VideoCapture? video)
    {
        Description = description;
        _pictures = pictures;
        _video = video;
    }

    public string Description { get; }

    public bool IsReplay => true;

    /// <summary>Opens a folder or a video; null and the reason when there is nothing to play.</summary>
    public static FrameReplaySource? Open(string path, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        problem = "";
        if (Directory.Exists(path))
        {
            // Ordinal order compares characters, so "10.png" plays before "2.png"; numbered names
            // need leading zeros.
            var pictures = Directory.GetFiles(path)
                .Where(f => PictureExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal)
                .ToArray();
            if (pictures.Length == 0)
            {
                problem = $"the folder {path} holds no pictures (PNG, JPEG, BMP, TIFF, WebP)";
                return null;
            }

            return new FrameReplaySource($"{pictures.Length} pictures in {path}", pictures, null);
        }

        if (!File.Exists(path))
        {
            problem = $"{path} is neither a folder of pictures nor a video file";
            return null;
        }

        var video = new VideoCapture(path);
        if (!video.IsOpened())
        {
            // No source is created to own the capture, so it is released here.
            video.Dispose();
            problem = $"{path} cannot be played as a video";
            return null;
        }

        return new FrameReplaySource($"the video {path}", [], video);
    }

    public bool TryRead(Mat frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_video is not null)
        {
            if (_video.Read(frame) && !frame.Empty())
            {
                return true;
            }

            // Start again at the end.
            _video.Set(VideoCaptureProperties.PosFrames, 0);
            return _video.Read(frame) && !frame.Empty();
        }

        // At most one round per call, so a folder with no readable picture ends in false instead
        // of looping forever.
        for (var tries = 0; tries < _pictures.Length; tries++)
        {
            var path = _pictures[_next];
            // Moves on before the read, so an unreadable picture is not tried again until the next
            // round.
            _next = (_next + 1) % _pictures.Length;
            using var picture = Cv2.ImRead(path, ImreadModes.Color);
            if (!picture.Empty())
            {
                // The picture is disposed on leaving this pass, so the caller's frame needs its
                // own copy.
                picture.CopyTo(frame);
                return true;
            }

            if (_warned.Add(path))
            {
                Log.Warning($"Camera frames: {path} cannot be read; it is skipped.");
            }
        }

        return false;
    }

    public void Dispose() => _video?.Dispose();
}
