namespace Quibbo.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by a behaviour, stays set until a transition that uses it fires or it is reset.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}
