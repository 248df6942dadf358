namespace Quibbo.Engine.Animation;

/// <summary>
/// A call that a clip makes at a clip time: the named method of the animated object's behaviours,
/// taking no argument or one string, int or float argument (the matching one below is passed).
/// It fires once each time the clip passes its time, also when one frame jumps over it. On a
/// looping clip an event at the end fires as a pass ends and one at 0 as the next pass begins.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Time = time;
        MethodName = methodName;
    }

    public float Time { get; }

    public string MethodName { get; }

    public string StringArgument { get; init; } = "";

    public int IntArgument { get; init; }

    public float FloatArgument { get; init; }

    /// <summary>Set once a missing receiver was logged, so a looping clip does not flood the log.</summary>
    internal bool ReportedMissingReceiver { get; set; }
}
