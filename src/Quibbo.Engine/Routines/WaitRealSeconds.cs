/*
 * Holds a real-time wait's length; counting starts when it is yielded.
 */
namespace Quibbo.Engine.Routines;

public sealed class WaitRealSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
