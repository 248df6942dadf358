using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Drives a title's letter wave when someone is there instead of without end: one pass out and
/// back, as the animator's own wave would go, when the title is shown, and again when input comes
/// after a still spell. A menu left alone then draws nothing new, so the window can rest.
/// </summary>
internal sealed class WaveNowAndThen : Behaviour
{
    public ProgressAnimator? animator;

    /// <summary>Seconds of one pass from 0 to 100; the wave goes out and back in twice that.</summary>
    public float duration = 2.4f;

    /// <summary>Seconds the letters stand still after a wave before input may start the next.</summary>
    public float stillSeconds = 8f;

    private float _time;
    private Vector2 _hover;

    /// <summary>The progress a time after a wave began: out and back, then 0.</summary>
    public static float ProgressAt(float time, float duration)
    {
        if (duration <= 0f || time < 0f || time >= 2f * duration)
        {
            return 0f;
        }

        var s = ProgressAnimator.PingPong(time / duration);
        return 100f * ((3f * s * s) - (2f * s * s * s));
    }

    // Each showing of the title begins with a wave.
    protected override void OnActivate()
    {
        _time = 0f;
        _hover = Input.HoverPosition;
    }

    protected override void OnFrame()
    {
        _time += Clock.Delta;
        var input = Input;
        var moved = input.HoverPosition != _hover;
        _hover = input.HoverPosition;
        if (_time >= (2f * duration) + stillSeconds && (moved || input.PointerDown || input.TouchCount > 0 || input.ScrollDelta != 0f || input.AnyKeyPressed))
        {
            _time = 0f;
        }

        if (animator is not null)
        {
            animator.progress = ProgressAt(_time, duration);
        }
    }
}
