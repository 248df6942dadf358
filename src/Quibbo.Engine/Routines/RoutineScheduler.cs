/*
 * Steps routines by calling MoveNext on the top of each handle's stack of nested enumerators.
 * Start runs the first stretch through Run, which loops until Park files the handle under a wait
 * or the stack is empty. ResumeFrame and ResumeEndOfFrame later hand due handles back to Run,
 * which may park them again. A waiting handle sits in one of two lists, and Stop does not take it
 * out of them, so both loops test IsRunning before resuming it.
 */
using System.Collections;
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Routines;

/// <summary>
/// Runs routines: the first stretch at once when started, then once a frame after the frame
/// steps (or at the end of the frame) as each yield asks. A routine that throws is logged and ends.
/// </summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<RoutineHandle?> _running = [];
    private List<RoutineHandle> _endOfFrame = [];
    private List<RoutineHandle> _endOfFrameSpare = [];
    /// <summary>
    /// Counts the null slots in _running. Slots are nulled rather than removed during a pass so
    /// that indexes stay valid; Compact closes the gaps.
    /// </summary>
    private int _holes;

    public int RunningCount => _running.Count - _holes;

    public RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        // The caller still gets a handle, already ended, so a routine that yields it goes straight
        // on.
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"A routine of {owner.GetType().Name} cannot start: {owner.Object.Path} is inactive.");
            handle.IsRunning = false;
            return handle;
        }

        (owner.Routines ??= []).Add(handle);
        Run(handle);
        return handle;
    }

    /// <summary>Resumes every routine whose wait is over; routines started this frame wait for the next.</summary>
    public void ResumeFrame()
    {
        Compact();
        var frame = world.Clock.FrameCount;
        // Routines that park during this pass are appended past this count, so they are not
        // visited until the next one.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            if (handle is null)
            {
                continue;
            }

            if (!handle.IsRunning)
            {
                _running[i] = null;
                _holes++;
                continue;
            }

            // The frame check holds back a routine already stepped this frame, so even a wait of 0
            // seconds lasts until the next frame.
            if (handle.LastStepFrame != frame && IsReady(handle))
            {
                // The slot is emptied before the run because Park appends the handle anew;
                // otherwise it would be listed twice.
                _running[i] = null;
                _holes++;
                Run(handle);
            }
        }
    }

    /// <summary>
    /// The lists are swapped first, so a routine that yields EndOfFrame again lands in the other
    /// list and waits for the next call instead of extending this loop.
    /// </summary>
    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameSpare) = (_endOfFrameSpare, _endOfFrame);
        for (var i = 0; i < _endOfFrameSpare.Count; i++)
        {
            var handle = _endOfFrameSpare[i];
            if (handle.IsRunning)
            {
                Run(handle);
            }
        }

        _endOfFrameSpare.Clear();
    }

    private bool IsReady(RoutineHandle handle)
    {
        switch (handle.WaitKind)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.GameTime:
                return world.Clock.TimePrecise >= handle.ResumeAt;
            case RoutineWaitKind.RealTime:
                return world.Clock.RealTimePrecise >= handle.ResumeAt;
            case RoutineWaitKind.Routine:
                // A waiter placed after the awaited routine in the list can resume in the pass
                // that ends it; one placed before it resumes a frame later.
                return handle.Awaited is not { IsRunning: true };
            case RoutineWaitKind.Until:
                try
                {
                    return handle.Condition!();
                }
#pragma warning disable CA1031 // a failing condition ends its routine, not the frame
                catch (Exception exception)
                {
                    Log.Exception(exception, $"Wait condition of a routine of {handle.Owner.GetType().Name} on {handle.Owner.Object.Path}");
                    handle.Stop();
                    return false;
                }
#pragma warning restore CA1031
            // EndOfFrame waits are kept in the other list and are not polled here.
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until it yields a wait that is not over yet, or ends.</summary>
    private void Run(RoutineHandle handle)
    {
        handle.LastStepFrame = world.Clock.FrameCount;
        while (handle.IsRunning && handle.Frames.Count > 0)
        {
            var frame = handle.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
#pragma warning disable CA1031 // a routine that throws is logged and ends; the frame goes on
            catch (Exception exception)
            {
                Log.Exception(exception, $"Routine of {handle.Owner.GetType().Name} on {handle.Owner.Object.Path}");
                // An exception in a nested enumerator ends the whole routine; the outer ones do
                // not get to catch it.
                handle.Stop();
                return;
            }
#pragma warning restore CA1031

            // Must come before the Pop below: Stop has cleared the stack, and popping an empty one
            // throws.
            if (!handle.IsRunning)
            {
                return; // it stopped itself, or its object went away, while it ran
            }

            if (!moved)
            {
                // A finished sub-routine returns to its caller within the same frame; popping the
                // outermost one ends the loop.
                handle.Frames.Pop();
                continue;
            }

            if (Park(handle, frame.Current))
            {
                return;
            }
        }

        handle.Stop();
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private bool Park(RoutineHandle handle, object? yielded)
    {
        switch (yielded)
        {
            case null:
                handle.WaitKind = RoutineWaitKind.NextFrame;
                break;
            case WaitSeconds seconds:
                handle.WaitKind = RoutineWaitKind.GameTime;
                // Yielded at time 10 with a duration of 0.5, the routine resumes in the first
                // frame whose time is at least 10.5.
                handle.ResumeAt = world.Clock.TimePrecise + seconds.Duration;
                break;
            case WaitRealSeconds realSeconds:
                handle.WaitKind = RoutineWaitKind.RealTime;
                handle.ResumeAt = world.Clock.RealTimePrecise + realSeconds.Duration;
                break;
            case WaitEndOfFrame:
                handle.WaitKind = RoutineWaitKind.EndOfFrame;
                _endOfFrame.Add(handle);
                return true;
            case WaitUntil until:
                handle.WaitKind = RoutineWaitKind.Until;
                handle.Condition = until.Condition;
                break;
            case RoutineHandle other:
                if (!other.IsRunning)
                {
                    return false;
                }

                handle.WaitKind = RoutineWaitKind.Routine;
                handle.Awaited = other;
                break;
            // Run steps the nested enumerator at once. A PermissionRequest also comes this way and
            // is polled each frame until answered.
            case IEnumerator nested:
                handle.Frames.Push(nested);
                return false;
            default:
                handle.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }

        _running.Add(handle);
        return true;
    }

    /// <summary>
    /// Slides live handles down in order, dropping nulls and stopped ones: [A, null, B] becomes [A,
    /// B].
    /// </summary>
    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var handle = _running[read];
            if (handle is { IsRunning: true })
            {
                _running[write++] = handle;
            }
        }

        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }
}
