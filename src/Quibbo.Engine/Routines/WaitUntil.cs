/*
 * Holds the condition the scheduler polls; null is refused at creation, before any yield.
 */
namespace Quibbo.Engine.Routines;

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
