namespace Quibbo.Engine.Animation;

/// <summary>
/// A jump cut to another state when all conditions hold. There is no cross-fade: the target state
/// starts from its first frame in the same update.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] _conditions;

    internal AnimatorTransition(AnimatorState? from, AnimatorState target, AnimatorCondition[] conditions, int[] parameterIndices)
    {
        From = from;
        Target = target;
        _conditions = conditions;
        ParameterIndices = parameterIndices;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState Target { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>For a transition from any state: whether it also fires (and restarts) when already in its target.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    internal int[] ParameterIndices { get; }

    internal bool Holds(double[] values)
    {
        var conditions = _conditions;
        var indices = ParameterIndices;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (!conditions[i].Holds(values[indices[i]]))
            {
                return false;
            }
        }

        return true;
    }

    internal void ConsumeTriggers(bool[] consumed)
    {
        for (var i = 0; i < _conditions.Length; i++)
        {
            if (_conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                consumed[ParameterIndices[i]] = true;
            }
        }
    }
}
