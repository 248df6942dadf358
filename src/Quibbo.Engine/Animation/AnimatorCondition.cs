/*
 * Describes a test as data: the factory methods pair a parameter name with a mode and threshold,
 * AnimatorController.ResolveCondition checks that pairing against the declared parameters when a
 * transition is created, and Holds judges a value passed in as a double.
 */
namespace Quibbo.Engine.Animation;

/// <summary>One test of a transition on a parameter; a transition fires when all of its tests hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, double Threshold = 0d)
{
    public static AnimatorCondition Trigger(string trigger) => new(trigger, AnimatorConditionMode.Trigger);

    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IsFalse);

    public static AnimatorCondition Greater(string parameter, double threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, double threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>
    /// Compares exactly, as doubles: SetFloat with 0.1f stores about 0.1000000015, which a
    /// threshold of 0.1 does not match.
    /// </summary>
    public static AnimatorCondition EqualTo(string parameter, double value) => new(parameter, AnimatorConditionMode.EqualTo, value);

    public static AnimatorCondition NotEqualTo(string parameter, double value) => new(parameter, AnimatorConditionMode.NotEqualTo, value);

    /// <summary>
    /// Animator stores triggers and bools as 1 or 0, hence the tests against zero; testing a
    /// trigger here does not reset it.
    /// </summary>
    internal bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.Trigger or AnimatorConditionMode.IsTrue => value != 0d,
        AnimatorConditionMode.IsFalse => value == 0d,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.EqualTo => value == Threshold,
        _ => value != Threshold,
    };
}
