using System.Collections;
using Quibbo.Engine.Routines;

namespace Quibbo.Engine;

/// <summary>
/// A component of the game's own logic. Besides the component steps it has a start step that runs
/// once, before the first frame step and after every object of its scene was created, a frame step
/// once per frame, and resumable routines that end with their object.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool Started;
    [NotCopied] internal bool StartQueued;
    [NotCopied] internal int FrameSlot = -1;
    [NotCopied] internal List<RoutineHandle>? Routines;

    protected Clock Clock => World.Clock;

    protected Input Input => World.Input;

    /// <summary>Runs the routine up to its first wait now, then resumes it once a frame as it asks.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.RoutineScheduler.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        var routines = Routines;
        if (routines is null)
        {
            return;
        }

        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        Started = false;
        StartQueued = false;
        FrameSlot = -1;
        Routines = null;
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Called in the physics step when a collider of this object begins to touch another and either is a trigger.</summary>
    protected internal virtual void OnTriggerBegin(Physics.Collider other)
    {
    }

    /// <summary>Called in the physics step when a solid collider of this object begins to touch another solid one.</summary>
    protected internal virtual void OnCollisionBegin(Physics.Collision collision)
    {
    }

    /// <summary>Removes an object now or after some game seconds (at the frame's destruction step).</summary>
    protected void Destroy(SceneObject target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    protected static SceneObject Copy(SceneObject template) => SceneObject.Copy(template);

    protected static SceneObject Copy(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        SceneObject.Copy(template, position, rotation);
}
