using System.Numerics;

namespace Quibbo.Engine.Tweens;

/// <summary>
/// A handle to a running tween, returned by the <see cref="TweenSystem"/> so that it can be set
/// up in a chain: <c>tweens.Move(t, to, 1f).SetEase(EaseKind.QuintInOut).OnComplete(Done)</c>.
/// Set a tween up in the frame it is made; its start value is taken when it starts running.
/// Tween instances are pooled: a handle kept after its tween ended is inert (every call does
/// nothing and <see cref="IsActive"/> is false) and never reaches the tween that reuses the instance.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>True from creation until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { IsPaused: false };

    /// <summary>The group id given with <see cref="SetId"/>, or null.</summary>
    public string? Id => Live?.Id;

    private TweenState? Live => _state is not null && _state.Version == _version && _state.IsActive ? _state : null;

    public Tween SetEase(EaseKind ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's clock) before it takes its start value and runs.</summary>
    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more.");
        }

        var state = Unstarted(nameof(SetDelay), needsEnd: false);
        state?.Delay = seconds;
        return this;
    }

    /// <summary>The end given at creation is an offset: the tween ends at start + end.</summary>
    public Tween SetRelative(bool relative = true)
    {
        var state = Unstarted(nameof(SetRelative), needsEnd: true);
        state?.IsRelative = relative;
        return this;
    }

    /// <summary>
    /// Makes this a from-tween: it starts at <paramref name="value"/> and goes to the value the
    /// target has when the tween starts, in place of the end given at creation. With
    /// <see cref="SetRelative"/> the value is an offset from there. Rotations take Euler degrees.
    /// </summary>
    public Tween From(Vector3 value)
    {
        var state = Unstarted(nameof(From), needsEnd: true);
        if (state is not null)
        {
            state.HasFrom = true;
            state.FromValue = value;
        }

        return this;
    }

    /// <summary>From-tween for one number (opacity, one axis, a value); on a vector tween it is used for every axis.</summary>
    public Tween From(float value) => From(new Vector3(value));

    /// <summary>Puts the tween in a named group that <see cref="TweenSystem.Pause(string)"/>, Resume and Kill act on.</summary>
    public Tween SetId(string? id)
    {
        Live?.Id = id;
        return this;
    }

    /// <summary>Called once, after the end value is written, when the tween ends by itself; never on a kill.</summary>
    public Tween OnComplete(Action? completed)
    {
        Live?.Completed = completed;
        return this;
    }

    /// <summary>Runs on real seconds, which go on at time scale 0; the default is game time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        Live?.UsesRealTime = realTime;
        return this;
    }

    /// <summary>Stops the tween where it stands, without its completion callback.</summary>
    public void Kill()
    {
        var state = Live;
        if (state is not null)
        {
            state.Tweens.End(state);
        }
    }

    private TweenState? Unstarted(string setting, bool needsEnd)
    {
        var state = Live;
        if (state is { IsStarted: true })
        {
            throw new InvalidOperationException($"{setting} must be set before the tween starts running.");
        }

        if (needsEnd && state is { Property: TweenProperty.Shake })
        {
            throw new InvalidOperationException($"A shake has no end value for {setting}.");
        }

        return state;
    }
}
