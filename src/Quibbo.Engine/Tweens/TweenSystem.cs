using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Tweens;

/// <summary>
/// Runs tweens, once a frame after the routines. A tween runs from the frame it is made: made
/// before this frame's tween step (in a frame step, a start step or a routine) it takes its start
/// value and writes its first value in the same frame, at time 0; made later in the frame it does
/// so in the next frame, with that frame's time. Time counts on the game clock (scaled) unless the
/// tween asks for real time. Tweens never replace one another: two on the same property both
/// run, and the one made later writes later. A tween whose object is removed is dropped without
/// its callback. Tween instances are pooled, so a frame allocates nothing once the pool is warm.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<TweenState> _running = [];
    private readonly Stack<TweenState> _pool = [];

    public TweenSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>Tweens made and not yet ended (paused ones included).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>The shakes draw from the world's random, so a seeded run shakes alike.</summary>
    internal GameRandom Random => _world.Random;

    public void Advance(World world)
    {
        var clock = world.Clock;
        var frame = clock.FrameCount;
        var write = 0;

        // Callbacks may make tweens (appended, and run in this pass) or end any tween (skipped).
        for (var i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (state.IsActive)
            {
                Step(state, clock, frame);
            }

            if (state.IsActive)
            {
                _running[write++] = state;
            }
            else
            {
                state.Clear();
                _pool.Push(state);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }

    /// <summary>Ends a tween now: no more writes, no callback; its instance goes back to the pool at the next step.</summary>
    internal void End(TweenState state)
    {
        if (!state.IsActive)
        {
            return;
        }

        state.IsActive = false;
        state.Version++;
        ActiveCount--;
    }

    private static void Step(TweenState state, Clock clock, int frame)
    {
        try
        {
            if (!state.IsTargetAlive)
            {
                state.Tweens.End(state);
                return;
            }

            if (state.IsPaused)
            {
                return;
            }

            // The frame it was made in counts from the moment it was made: no time yet.
            if (state.CreatedFrame != frame)
            {
                state.Elapsed += state.UsesRealTime ? clock.RealDelta : clock.Delta;
            }

            if (!state.IsStarted)
            {
                if (!state.IsDelayOver)
                {
                    return;
                }

                state.Elapsed = Math.Max(0d, state.Elapsed - state.Delay);
                state.Begin();
            }

            var finished = state.IsFinished;
            var progress = finished ? 1f : (float)(state.Elapsed / state.Duration);
            state.Write(Ease.Apply(state.Ease, progress), finished);
            if (finished)
            {
                var completed = state.Completed;
                state.Tweens.End(state);
                completed?.Invoke();
            }
        }
#pragma warning disable CA1031 // a broken target or callback ends its tween, not the frame
        catch (Exception exception)
        {
            Log.Exception(exception, $"Tween of {Describe(state)}");
            state.Tweens.End(state);
        }
#pragma warning restore CA1031
    }

    private static string Describe(TweenState state) =>
        state.LifeObject?.Path ?? state.Target?.GetType().Name ?? "a value";

    private TweenState Rent(TweenProperty property, object? target, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        }

        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState { Tweens = this };
        state.Property = property;
        state.Target = target;
        state.Duration = duration;
        state.Ease = property == TweenProperty.Shake ? EaseKind.Linear : Ease.Default;
        state.CreatedFrame = _world.Clock.FrameCount;
        state.IsActive = true;
        state.SetLife(target);
        _running.Add(state);
        ActiveCount++;
        return state;
    }
}
