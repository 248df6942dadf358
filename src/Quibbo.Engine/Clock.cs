namespace Quibbo.Engine;

/// <summary>
/// The game clock. Each frame it reads the real clock once; game time advances by the real step,
/// capped at <see cref="MaxDelta"/> so a stall does not jump the game, times <see cref="TimeScale"/>.
/// Time scale 0 stops game time and everything that runs on it; real time goes on.
/// Game logic reads only this clock, never a stopwatch.
/// </summary>
public sealed class Clock
{
    private readonly IRealClock _real;
    private double _lastReal;
    private double _time;
    private double _realTime;
    private float _timeScale = 1f;

    public Clock(IRealClock real)
    {
        _real = real;
        _lastReal = real.Now;
    }

    /// <summary>Game time in seconds since the engine started.</summary>
    public float Time => (float)_time;

    /// <summary>Game time in double precision, for waits that must not drift over long runs.</summary>
    public double TimePrecise => _time;

    /// <summary>Game seconds of the current frame (scaled, capped).</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds since the engine started; ignores the time scale.</summary>
    public float RealTime => (float)_realTime;

    public double RealTimePrecise => _realTime;

    /// <summary>Real seconds of the current frame, not scaled and not capped.</summary>
    public float RealDelta { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Largest real step that game time takes in one frame.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Frame rate the host aims for; the app controller asks for 300.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The physics step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Reads the real clock and starts a new frame. Called once a frame by the world.</summary>
    internal void BeginFrame()
    {
        var now = _real.Now;
        var real = Math.Max(0d, now - _lastReal);
        _lastReal = now;
        RealDelta = (float)real;
        _realTime += real;
        var game = Math.Min(real, MaxDelta) * _timeScale;
        Delta = (float)game;
        _time += game;
        FrameCount++;
    }
}
