/*
 * Moves an animator's layers through their clips once a frame and writes the resulting pose into
 * the transforms below its object. Advance first finds the parts that the tracks drive if that is
 * still to be done, then lets layers change state, then moves each layer's time and fires the
 * events it passes, and samples the tracks last. Event methods are foreign code that may stop the
 * animator, swap its machine or play another state in the middle of a step. The code therefore
 * compares the layers array and each playback's Generation after a call before it goes on.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Clip ends and loop passes handled in one frame at most; guards against chains of empty one-shots.</summary>
    private const int MaxSegmentsPerFrame = 64;

    /// <summary>
    /// Kept per animator because clips are shared between copies. Entry i of an array is the part
    /// for track i of that clip, or null when its path led nowhere.
    /// </summary>
    [NotCopied] private Dictionary<AnimationClip, Transform?[]>? _bindings;
    /// <summary>
    /// Until this is set, PartsFor returns null and no pose is written.
    /// </summary>
    [NotCopied] private bool _bound;

    /// <summary>
    /// One animation step: transitions, then time (with clip ends and events), then the pose. A
    /// frozen animator (speed 0, or no time passed) does none of it.
    /// </summary>
    internal void Advance(Clock clock)
    {
        var controller = _controller;
        if (controller is null)
        {
            return;
        }

        var delta = (UsesRealTime ? MathF.Min(clock.RealDelta, clock.MaxDelta) : clock.Delta) * _speed;
        // Written as a negated test so that NaN stops here too, as do a zero and a negative delta.
        if (!(delta > 0f))
        {
            return;
        }

        var layers = Runtime();
        if (!_bound)
        {
            Bind();
        }

        TakeTransitions(controller, layers);
        for (var i = 0; i < layers.Length; i++)
        {
            // On false the step ends before any pose is written, since the layers held here may no
            // longer be the animator's.
            if (!AdvanceLayer(layers[i], delta, layers))
            {
                return; // an event took the object out of play or replaced the machine
            }
        }

        // Poses come after all layers have moved, so event methods still see the parts as they
        // were before this step's pose. Where two layers drive the same property of a part, the
        // later layer wins.
        for (var i = 0; i < layers.Length; i++)
        {
            WritePose(layers[i]);
        }
    }

    /// <summary>
    /// A different array means the machine was replaced during an event, even if the animator is
    /// live again.
    /// </summary>
    private bool IsRunning(LayerPlayback[] layers) => Live && ReferenceEquals(layers, _layers);

    /// <summary>Each layer takes its first transition that holds; every layer sees the triggers as they were, then the used ones are cleared.</summary>
    private void TakeTransitions(AnimatorController controller, LayerPlayback[] layers)
    {
        var values = _values!;
        var consumed = _consumed!;
        var any = false;
        for (var i = 0; i < layers.Length; i++)
        {
            var transition = FindTransition(controller.Layers[i], layers[i].State, values);
            if (transition is not null)
            {
                // Only marks the triggers. Clearing them here would hide them from later layers,
                // so two layers waiting on one trigger could not both react to it.
                transition.ConsumeTriggers(consumed);
                Enter(layers[i], transition.Target);
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        for (var i = 0; i < consumed.Length; i++)
        {
            if (consumed[i])
            {
                // The marks are reset as well, because the same array serves the next frame.
                consumed[i] = false;
                values[i] = 0d;
            }
        }
    }

    private static AnimatorTransition? FindTransition(AnimatorLayer layer, AnimatorState? state, double[] values)
    {
        if (state is not null)
        {
            // A state's own transitions go before those from any state, and within each list the
            // first that holds wins. A layer without a state can still leave through the second
            // list.
            var own = state.TransitionList;
            for (var i = 0; i < own.Count; i++)
            {
                if (own[i].Holds(values))
                {
                    return own[i];
                }
            }
        }

        var fromAny = layer.AnyStateTransitionList;
        for (var i = 0; i < fromAny.Count; i++)
        {
            var transition = fromAny[i];
            if ((transition.CanTransitionToSelf || !ReferenceEquals(transition.Target, state)) && transition.Holds(values))
            {
                return transition;
            }
        }

        return null;
    }

    /// <summary>
    /// Moves the layer on by the animator's seconds: through loop passes and one-shot ends, firing
    /// each event whose time the clip passes once. False when the animator stopped running.
    /// </summary>
    private bool AdvanceLayer(LayerPlayback playback, float delta, LayerPlayback[] layers)
    {
        // Counts animator seconds, while playback.Time counts clip seconds. Example: a looping
        // clip of 1 s at speed 2 stands at 0.75 and delta is 0.5. The first round ends the pass
        // and uses 0.25 / 2 = 0.125, leaving 0.375; the second moves from 0 to 0.75.
        var remaining = delta;
        for (var segment = 0; segment < MaxSegmentsPerFrame && remaining > 0f; segment++)
        {
            var state = playback.State;
            var clip = state?.Clip;
            // A still loop would use up no time and spin until the segment limit. A one-shot of
            // length 0 is let through: it fires its events at 0 and ends at once.
            if (clip is null || playback.Finished || state!.Speed <= 0f || (clip.IsLooping && clip.Length <= 0f))
            {
                return true; // nothing moves: no clip, a held end, a held state or a still loop
            }

            var rate = state.Speed;
            var length = clip.Length;
            var from = playback.Time;
            var to = from + (remaining * rate);
            if (to < length)
            {
                // Set before the events fire, so that a state played by an event keeps its own
                // time.
                playback.Time = to;
                return FireEvents(playback, clip, from, to, includeEnd: false, layers);
            }

            var generation = playback.Generation;
            // A one-shot without an end target stays at this time, which holds its last pose.
            playback.Time = length;
            if (!FireEvents(playback, clip, from, length, includeEnd: true, layers))
            {
                return false;
            }

            if (playback.Generation != generation)
            {
                return true; // an event played another state; it starts moving next frame
            }

            // Turns the clip seconds just played back into animator seconds, so the next pass or
            // state gets only what is left and applies its own speed.
            remaining -= (length - from) / rate;
            if (clip.IsLooping)
            {
                playback.Time = 0f;
                playback.Passes++;
            }
            else if (state.EndTarget is { } next)
            {
                Enter(playback, next);
            }
            else
            {
                playback.Finished = true;
            }
        }

        return true;
    }

    /// <summary>Fires the clip's events from <paramref name="from"/> (included) up to <paramref name="to"/>.</summary>
    private bool FireEvents(LayerPlayback playback, AnimationClip clip, float from, float to, bool includeEnd, LayerPlayback[] layers)
    {
        var events = clip.EventList;
        if (events.Count == 0)
        {
            return true;
        }

        var generation = playback.Generation;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            var time = animationEvent.Time;
            if (time < from)
            {
                continue;
            }

            // The end is left out in the middle of a pass because the next frame starts from that
            // same time and includes it. An event at 0.5 is skipped by 0.25 to 0.5 and fired by
            // 0.5 to 0.75. Stopping at the first later event relies on the list being in time
            // order.
            if (time > to || (time == to && !includeEnd))
            {
                break;
            }

            Dispatch(animationEvent, clip);
            if (!IsRunning(layers))
            {
                return false;
            }

            if (playback.Generation != generation)
            {
                // The old state's remaining events are dropped, but the animator still runs, hence
                // true.
                return true;
            }
        }

        return true;
    }

    /// <summary>Calls the event's method on every live behaviour of the target object that has it.</summary>
    private void Dispatch(AnimationEvent animationEvent, AnimationClip clip)
    {
        var target = EventTarget ?? Object;
        if (!SceneObject.IsAlive(target))
        {
            return;
        }

        var received = false;
        var components = target.ComponentList;
        // Walked by index with the count read afresh, as a called method may change the
        // components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            var invoker = AnimationEventInvoker.For(behaviour.GetType(), animationEvent.MethodName);
            if (invoker is null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            try
            {
                invoker.Invoke(behaviour, animationEvent);
            }
#pragma warning disable CA1031 // a behaviour that throws is logged and the animation goes on
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animation event {animationEvent.MethodName} of clip {clip.Name} on {target.Path}");
            }
#pragma warning restore CA1031
        }

        if (!received && !animationEvent.ReportedMissingReceiver)
        {
            // The flag sits on the event, which copies share through the clip, so the warning
            // comes once for all of them.
            animationEvent.ReportedMissingReceiver = true;
            Log.Warning($"Animation event {animationEvent.MethodName} of clip {clip.Name}: no behaviour on {target.Path} has that method.");
        }
    }

    private static void WritePose(LayerPlayback playback)
    {
        var clip = playback.State?.Clip;
        var parts = playback.Parts;
        if (clip is null || parts is null)
        {
            return;
        }

        var tracks = clip.TrackList;
        var time = playback.Time;
        // Tracks added to the clip after binding have no entry yet and are left out until the clip
        // is bound again.
        var count = Math.Min(tracks.Count, parts.Length);
        for (var i = 0; i < count; i++)
        {
            var part = parts[i];
            var track = tracks[i];
            if (part is null || part.Object.IsDestroyed || !track.Covers(time))
            {
                continue;
            }

            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    var position = track.SampleVector(time);
                    // An unchanged value is not assigned again, so a held pose does not touch the
                    // transform.
                    if (part.LocalPosition != position)
                    {
                        part.LocalPosition = position;
                    }

                    break;
                case AnimatedProperty.LocalRotation:
                    var rotation = track.SampleRotation(time);
                    if (part.LocalRotation != rotation)
                    {
                        part.LocalRotation = rotation;
                    }

                    break;
                case AnimatedProperty.LocalScale:
                    var scale = track.SampleVector(time);
                    if (part.LocalScale != scale)
                    {
                        part.LocalScale = scale;
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// State and parts change together, so WritePose never pairs one clip's tracks with another
    /// clip's parts.
    /// </summary>
    private void Enter(LayerPlayback playback, AnimatorState state) => playback.Enter(state, PartsFor(state.Clip));

    private Transform?[]? PartsFor(AnimationClip? clip) =>
        clip is not null && _bound && _bindings is not null && _bindings.TryGetValue(clip, out var parts) ? parts : null;

    /// <summary>
    /// Finds the part of every track of every clip of the machine below this object. Done when the
    /// animator becomes active (so a copy finds its own parts); the arrays are reused each time.
    /// </summary>
    private void Bind()
    {
        var controller = _controller;
        var layers = _layers;
        if (controller is null || layers is null || Object is null)
        {
            // Leaves _bound false, so the next step tries again.
            return;
        }

        _bindings ??= new Dictionary<AnimationClip, Transform?[]>(ReferenceEqualityComparer.Instance);
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip)
                {
                    BindClip(clip);
                }
            }
        }

        // Must come before the loop below, as PartsFor gives null while it is false. The loop
        // supplies parts to layers that entered their state before binding.
        _bound = true;
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Parts = PartsFor(layers[i].State?.Clip);
        }
    }

    private void BindClip(AnimationClip clip)
    {
        var tracks = clip.TrackList;
        // Missing paths are reported only when the array is made or its size changes, so binding
        // again does not repeat the warnings.
        if (!_bindings!.TryGetValue(clip, out var parts) || parts.Length != tracks.Count)
        {
            parts = new Transform?[tracks.Count];
            _bindings[clip] = parts;
            for (var i = 0; i < tracks.Count; i++)
            {
                if (PartPath.Find(Object, tracks[i].Path) is null)
                {
                    Log.Warning($"Animator on {Object.Path}: clip {clip.Name} drives '{tracks[i].Path}', which is not there.");
                }
            }
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            // Looked up on each binding, even into a reused array, since the objects below may
            // have changed.
            parts[i] = PartPath.Find(Object, tracks[i].Path)?.Transform;
        }
    }
}
