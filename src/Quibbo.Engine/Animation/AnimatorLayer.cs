namespace Quibbo.Engine.Animation;

/// <summary>
/// One state machine of a controller: its states, its default state and its transitions. Layers
/// run side by side; where two of them drive the same property, the later layer wins.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = [];

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, tested after those of the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    internal List<AnimatorTransition> AnyStateTransitionList => _anyStateTransitions;

    /// <summary>The state an animator starts in and a finished one-shot returns to; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get;
        set
        {
            if (value is not null && !ReferenceEquals(value.Layer, this))
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another layer.", nameof(value));
            }

            field = value;
        }
    }

    /// <summary>Adds a state; a state without a clip simply waits for a transition.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        _byName.Add(name, state);
        DefaultState ??= state;
        Controller.Changed();
        return state;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Layer '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>From one state to another when the trigger is set.</summary>
    public AnimatorTransition AddTransition(string from, string to, string trigger) =>
        AddTransition(from, to, [AnimatorCondition.Trigger(trigger)]);

    public AnimatorTransition AddTransition(string from, string to, params ReadOnlySpan<AnimatorCondition> conditions)
    {
        var source = GetState(from);
        var transition = Create(source, GetState(to), conditions);
        source.TransitionList.Add(transition);
        return transition;
    }

    /// <summary>From whatever state the layer is in to the target when the trigger is set.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, string trigger) =>
        AddAnyStateTransition(to, [AnimatorCondition.Trigger(trigger)]);

    public AnimatorTransition AddAnyStateTransition(string to, params ReadOnlySpan<AnimatorCondition> conditions)
    {
        var transition = Create(null, GetState(to), conditions);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;

    private AnimatorTransition Create(AnimatorState? from, AnimatorState target, ReadOnlySpan<AnimatorCondition> conditions)
    {
        var indices = new int[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            indices[i] = Controller.ResolveCondition(conditions[i]);
        }

        return new AnimatorTransition(from, target, conditions.ToArray(), indices);
    }
}
