using OpenCvSharp;
using Quibbo.Desktop.Platform;
using Quibbo.Vision;
using Quibbo.Vision.Camera;

namespace Quibbo.Desktop.Tests.Vision;

/// <summary>
/// The real camera and vision worker over replayed frames that the test hands out one at a time:
/// the worker gets a picture only when <see cref="Give"/> allows one, which returns once the
/// worker has followed the cards in it and left it for the main thread. So which pictures a run
/// of fixed-clock frames sees does not depend on how fast the machine is.
/// </summary>
internal sealed class SteppedCamera : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Gate _gate;

    public SteppedCamera(string framesFolder, double horizontalFieldOfView)
    {
        Assert.True(VisionRuntime.TryLoad(out var missing), missing);
        var replay = FrameReplaySource.Open(framesFolder, out var problem);
        Assert.True(replay is not null, problem);
        _gate = new Gate(replay);
        Camera = RealCamera.Start(_gate, horizontalFieldOfView);
    }

    public RealCamera Camera { get; }

    /// <summary>Pictures given so far; the worker numbers its snapshots the same way.</summary>
    public long Given { get; private set; }

    /// <summary>Lets the worker read the next pictures and waits until it has published each.</summary>
    public void Give(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Given++;
            _gate.Allow();
            // The worker asks for the next picture only after publishing this one.
            var deadline = DateTime.UtcNow + Patience;
            while (_gate.Asked <= Given)
            {
                Assert.True(Camera.Worker.Failure is null, Camera.Worker.Failure);
                Assert.True(DateTime.UtcNow < deadline, $"the vision worker did not finish picture {Given} within {Patience.TotalSeconds} s");
                Thread.Sleep(1);
            }
        }
    }

    public void Dispose()
    {
        _gate.Close();
        Camera.Dispose();
    }

    /// <summary>Holds the worker at each read until the test allows one; paced by the test, not by the replay's clock.</summary>
    private sealed class Gate(FrameReplaySource replay) : IFrameSource
    {
        private readonly SemaphoreSlim _allowed = new(0);
        private volatile bool _closed;
        private int _asked;

        public string Description => replay.Description;

        public bool IsReplay => false;

        /// <summary>How many times the worker has asked for a picture.</summary>
        public int Asked => Volatile.Read(ref _asked);

        public void Allow() => _allowed.Release();

        public void Close() => _closed = true;

        public bool TryRead(Mat frame)
        {
            Interlocked.Increment(ref _asked);
            // Wakes now and then so that a worker asked to stop is not held here.
            while (!_allowed.Wait(20))
            {
                if (_closed)
                {
                    return false;
                }
            }

            return replay.TryRead(frame);
        }

        public void Dispose()
        {
            replay.Dispose();
            _allowed.Dispose();
        }
    }
}
