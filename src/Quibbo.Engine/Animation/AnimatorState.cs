namespace Quibbo.Engine.Animation;

/// <summary>
/// A named state of a layer: the clip it plays and how fast. When a one-shot clip ends, the layer
/// goes on to <see cref="NextState"/>, or else to its default state; a state that would go on to
/// itself, or that <see cref="HoldsAtEnd"/>, stays on its last pose.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private float _speed = 1f;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed for this state; 0 holds it.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state speed must be finite and 0 or more.");
            }

            _speed = value;
        }
    }

    /// <summary>Where the layer goes when this state's one-shot clip ends; null for the default state.</summary>
    public AnimatorState? NextState
    {
        get;
        set
        {
            if (value is not null && !ReferenceEquals(value.Layer, Layer))
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another layer.", nameof(value));
            }

            field = value;
        }
    }

    /// <summary>Stays on the last pose when the one-shot clip ends (an opened panel that stays open).</summary>
    public bool HoldsAtEnd { get; set; }

    /// <summary>Transitions that leave this state, tested in the order they were added, before those from any state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>The state a finished one-shot goes on to, or null when it holds.</summary>
    internal AnimatorState? EndTarget
    {
        get
        {
            if (HoldsAtEnd)
            {
                return null;
            }

            var next = NextState ?? Layer.DefaultState;
            return ReferenceEquals(next, this) ? null : next;
        }
    }

    public override string ToString() => Name;
}
