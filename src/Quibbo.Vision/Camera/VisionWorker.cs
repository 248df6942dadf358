using System.Diagnostics;
using OpenCvSharp;
using Quibbo.Engine.Logging;
using Quibbo.Game.Content;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Camera;

/// <summary>
/// The vision layer's own thread: builds the card index, then reads the camera, follows the cards
/// and leaves the newest picture and cards for the main thread, which takes them without waiting.
/// </summary>
public sealed class VisionWorker : IDisposable
{
    private readonly IFrameSource _source;
    private readonly int _contentSeed;
    private readonly double _fieldOfView;
    private readonly TripleBuffer<VisionSnapshot> _buffer = new(new VisionSnapshot(), new VisionSnapshot(), new VisionSnapshot());
    private readonly Thread _thread;
    private volatile bool _stopping;
    private volatile string? _failure;
    private volatile bool _ready;

    /// <summary>Starts the worker; it owns the source from now on and disposes it when stopped.</summary>
    public VisionWorker(IFrameSource source, int contentSeed, double horizontalFieldOfView)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        _contentSeed = contentSeed;
        _fieldOfView = horizontalFieldOfView;
        _thread = new Thread(Run) { IsBackground = true, Name = "Quibbo vision" };
        _thread.Start();
    }

    /// <summary>True once the index is built and pictures are being read.</summary>
    public bool IsReady => _ready;

    /// <summary>Why the worker stopped, or null while it runs.</summary>
    public string? Failure => _failure;

    /// <summary>The newest snapshot, if one came since the last call; the one before stays valid until then.</summary>
    public bool TryTakeLatest(out VisionSnapshot snapshot)
    {
        var fresh = _buffer.TryTake();
        snapshot = _buffer.Front;
        return fresh;
    }

    public void Dispose()
    {
        _stopping = true;
        if (!_thread.Join(TimeSpan.FromSeconds(3)))
        {
            Log.Warning("The vision worker did not stop within 3 s.");
        }
    }

    private void Run()
    {
        try
        {
            using var index = CardIndex.Build(new ContentSet(_contentSeed));
            Log.Info($"Card index built in {index.BuildTime.TotalMilliseconds:F0} ms ({index.FeatureCount} features of {index.CardCount} cards).");
            Log.Info($"Camera: reading {_source.Description}.");
            Loop(index);
        }
        catch (Exception exception) when (exception is OpenCVException or OpenCvSharpException or IOException or InvalidOperationException)
        {
            _failure = exception.Message;
            Log.Error($"Card recognition stopped: {exception.Message}");
        }
        finally
        {
            _source.Dispose();
        }
    }

    private void Loop(CardIndex index)
    {
        using var frame = new Mat();
        CardTracker? tracker = null;
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        var frames = 0L;
        var silent = 0;
        try
        {
            while (!_stopping)
            {
                if (!_source.TryRead(frame))
                {
                    if (++silent == 30)
                    {
                        Log.Warning($"Camera: {_source.Description} gives no pictures.");
                    }

                    Thread.Sleep(30);
                    continue;
                }

                silent = 0;
                if (tracker is null || frame.Cols != _buffer.Back.Width || frame.Rows != _buffer.Back.Height)
                {
                    tracker?.Dispose();
                    tracker = new CardTracker(index, frame.Cols, frame.Rows, _fieldOfView);
                }

                var cards = tracker.Process(frame);
                Fill(_buffer.Back, frame, cards, ++frames);
                _buffer.Publish();
                _ready = true;
                if (_source.IsReplay)
                {
                    due += 1.0 / FrameReplaySource.FramesPerSecond;
                    var wait = due - clock.Elapsed.TotalSeconds;
                    if (wait > 0)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(wait));
                    }
                    else if (wait < -0.5)
                    {
                        // Far behind (a slow machine): drop the debt rather than race.
                        due = clock.Elapsed.TotalSeconds;
                    }
                }
            }
        }
        finally
        {
            tracker?.Dispose();
        }
    }

    private static void Fill(VisionSnapshot snapshot, Mat frame, IReadOnlyList<TrackedCard> cards, long number)
    {
        var bytes = frame.Cols * frame.Rows * 3;
        if (snapshot.Pixels.Length != bytes)
        {
            snapshot.Pixels = new byte[bytes];
            snapshot.Width = frame.Cols;
            snapshot.Height = frame.Rows;
        }

        using (var rgb = Mat.FromPixelData(frame.Rows, frame.Cols, MatType.CV_8UC3, snapshot.Pixels))
        {
            Cv2.CvtColor(frame, rgb, ColorConversionCodes.BGR2RGB);
        }

        snapshot.SetCards(cards);
        snapshot.FrameNumber = number;
    }
}
