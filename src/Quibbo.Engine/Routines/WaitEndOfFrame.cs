/*
 * Marks an end-of-frame wait; without data, one instance serves all routines.
 */
namespace Quibbo.Engine.Routines;

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}
