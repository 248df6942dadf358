/*
 * Holds a game-time wait's length; counting starts when it is yielded.
 */
namespace Quibbo.Engine.Routines;

public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
