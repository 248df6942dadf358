namespace Quibbo.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; a transition that fires consumes it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
