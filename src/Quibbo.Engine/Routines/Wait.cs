namespace Quibbo.Engine.Routines;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits for the next frame; a yielded
/// <see cref="System.Collections.IEnumerator"/> runs as a sub-routine; a yielded
/// <see cref="RoutineHandle"/> waits until that routine has ended. The wait objects are immutable,
/// so a routine may keep one and yield it again without allocating.
/// </summary>
public static class Wait
{
    /// <summary>Resumes at the end of the frame, after it was drawn.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Waits for game seconds; never ends while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits for real seconds, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Checks the condition once a frame, from the next frame on, and resumes when it holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
