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

    /// <summary>The camera's horizontal field of view in degrees, which the cards' poses assume.</summary>
    public double HorizontalFieldOfView => _fieldOfView;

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
            return;
        }

        _buffer.Back.Dispose();
        _buffer.Front.Dispose();
        _buffer.Middle.Dispose();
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
        using var upsideDown = new Mat();
        CardTracker? tracker = null;
        var size = default(Size);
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
                // Made again only when the picture's size changes: the three slots are filled in
                // turn, so their sizes say nothing about the tracker's.
                if (tracker is null || frame.Cols != size.Width || frame.Rows != size.Height)
                {
                    tracker?.Dispose();
                    tracker = new CardTracker(index, frame.Cols, frame.Rows, _fieldOfView);
                    size = new Size(frame.Cols, frame.Rows);
                }

                var cards = tracker.Process(frame);
                Fill(_buffer.Back, frame, upsideDown, cards, ++frames);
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

    private static void Fill(VisionSnapshot snapshot, Mat frame, Mat upsideDown, IReadOnlyList<TrackedCard> cards, long number)
    {
        // Turned into the engine's texture layout here, off the main thread, so that showing the
        // picture there is one copy.
        Cv2.Flip(frame, upsideDown, FlipMode.X);
        Cv2.CvtColor(upsideDown, snapshot.PixelsFor(frame.Cols, frame.Rows), ColorConversionCodes.BGR2RGBA);
        snapshot.SetCards(cards);
        snapshot.FrameNumber = number;
    }
}
