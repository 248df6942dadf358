using Quibbo.Engine;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Drives a title's letter wave now and then instead of without end: one pass out and back, as
/// the animator's own wave would go, then a still spell. A menu left alone then draws nothing new
/// for most of the time, so the window can rest.
/// </summary>
internal sealed class WaveNowAndThen : Behaviour
{
    public ProgressAnimator? animator;

    /// <summary>Seconds of one pass from 0 to 100; the wave goes out and back in twice that.</summary>
    public float duration = 2.4f;

    /// <summary>Seconds the letters stand still between waves.</summary>
    public float stillSeconds = 8f;

    /// <summary>The progress a time after the title was shown: the wave first, then the still spell.</summary>
    public static float ProgressAt(float time, float duration, float stillSeconds)
    {
        if (duration <= 0f)
        {
            return 0f;
        }

        var wave = 2f * duration;
        var period = wave + MathF.Max(0f, stillSeconds);
        var t = time - (period * MathF.Floor(time / period));
        if (t >= wave)
        {
            return 0f;
        }

        var s = ProgressAnimator.PingPong(t / duration);
        return 100f * ((3f * s * s) - (2f * s * s * s));
    }

    private float _time;

    // Each showing of the title begins with a wave.
    protected override void OnActivate() => _time = 0f;

    protected override void OnFrame()
    {
        _time += Clock.Delta;
        if (animator is not null)
        {
            animator.progress = ProgressAt(_time, duration, stillSeconds);
        }
    }
}
