using System.Collections;

namespace Quibbo.Engine.Routines;

/// <summary>A running routine: it can be asked whether it still runs, and stopped.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal RoutineWaitKind WaitKind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal RoutineHandle? Awaited;
    internal int LastStepFrame = -1;

    internal RoutineHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine where it stands; it is not resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Frames.Clear();
        Condition = null;
        Awaited = null;
        Owner.Routines?.Remove(this);
    }
}
