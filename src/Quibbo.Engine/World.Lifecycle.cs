/*
 * Takes components through their create, activate, start, frame, deactivate and destroy steps. A
 * change of an object's active state goes through RefreshActiveState, which updates the cached
 * flags of the subtree before it calls a step; attaching or enabling a component leads to Activate
 * directly. Activate queues a behaviour for RunStartSteps until it has started, and after that
 * puts it straight into the list that RunFrameSteps walks. Steps can call back into this code, so
 * flags are set before a step runs and checked again after it.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// A behaviour's FrameSlot is its index here. Removal leaves a null, so the other indexes stay
    /// valid until CompactFrameList.
    /// </summary>
    private readonly List<Behaviour?> _frameList = [];
    /// <summary>
    /// A pool rather than one shared list, because a step may call RefreshActiveState again while
    /// an outer pass still walks its own list.
    /// </summary>
    private readonly Stack<List<SceneObject>> _objectListPool = new();
    private readonly Dictionary<Type, bool> _hasFrameStep = [];
    private int _frameHoles;

    private enum Step
    {
        OnCreate,
        OnActivate,
        OnDeactivate,
        OnDestroyed,
        OnStart,
        OnFrame,
    }

    /// <summary>Number of behaviours that currently take a frame step.</summary>
    public int FrameStepCount => _frameList.Count - _frameHoles;

    internal void ComponentAttached(Component component)
    {
        if (component.Object.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    internal void ComponentEnabledChanged(Component component)
    {
        if (component.Enabled)
        {
            if (component.Object.ActiveInHierarchy)
            {
                Activate(component);
            }
        }
        else if (component.Live)
        {
            // Reached only for a live component; one disabled while its object is inactive has
            // nothing to undo.
            Deactivate(component);
        }
    }

    /// <summary>
    /// Brings the cached active-in-hierarchy state of an object and everything below it up to date,
    /// then runs the steps of what changed, parents before children.
    /// </summary>
    internal void RefreshActiveState(SceneObject sceneObject)
    {
        var desired = DesiredActive(sceneObject);
        if (desired == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var changed = _objectListPool.Count > 0 ? _objectListPool.Pop() : new List<SceneObject>();
        // Flags for the whole subtree change before the first step runs, so a parent's OnActivate
        // already sees its children as active.
        CollectChanges(sceneObject, desired, changed);
        for (var i = 0; i < changed.Count; i++)
        {
            var current = changed[i];
            if (current.ActiveInHierarchy != desired)
            {
                continue; // an earlier step in this pass changed it again
            }

            var components = current.ComponentList;
            // Count is read each time round, so a component attached by a step is visited too;
            // Activate ignores one that is already live.
            for (var c = 0; c < components.Count; c++)
            {
                if (desired)
                {
                    Activate(components[c]);
                }
                else if (components[c].Live)
                {
                    Deactivate(components[c]);
                }

                // A step switched the object back, and the nested refresh has already dealt with
                // its components.
                if (current.ActiveInHierarchy != desired)
                {
                    break;
                }
            }
        }

        changed.Clear();
        _objectListPool.Push(changed);
    }

    /// <summary>
    /// An object without a parent depends on its scene being live; with no scene it is inactive.
    /// </summary>
    private static bool DesiredActive(SceneObject sceneObject) =>
        sceneObject.ActiveSelf && !sceneObject.IsDestroyed &&
        (sceneObject.Parent is { } parent ? parent.ActiveInHierarchy : sceneObject.Scene?.IsLive == true);

    private static void CollectChanges(SceneObject sceneObject, bool desired, List<SceneObject> changed)
    {
        // For a child, desired is the parent's new state. When a parent turns on, a child with
        // ActiveSelf false stays false, equals its cached state and is skipped with everything
        // below it.
        var state = desired && sceneObject.ActiveSelf && !sceneObject.IsDestroyed;
        if (state == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.ActiveInHierarchy = state;
        changed.Add(sceneObject);
        var children = sceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectChanges(children[i], state, changed);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyedFlag)
        {
            return;
        }

        // OnCreate runs once, even for a disabled component. The flag is set first so that a
        // nested Activate cannot run it again.
        if (!component.Created)
        {
            component.Created = true;
            Call(component, Step.OnCreate);
        }

        // Checked after OnCreate, which may have disabled the component, switched its object off
        // or already led to its activation.
        if (!component.Enabled || component.Live || !component.Object.ActiveInHierarchy)
        {
            return;
        }

        component.Live = true;
        Call(component, Step.OnActivate);
        // OnActivate may have disabled the behaviour again, in which case it must not be queued.
        if (component is Behaviour behaviour && behaviour.Live)
        {
            if (!behaviour.Started)
            {
                if (!behaviour.StartQueued)
                {
                    behaviour.StartQueued = true;
                    _startQueue.Add(behaviour);
                }
            }
            else
            {
                // Switched on again after its start: OnStart is not repeated and frame steps
                // resume.
                AddFrameSlot(behaviour);
            }
        }
    }

    private void Deactivate(Component component)
    {
        // Cleared before OnDeactivate, so a nested change made there does not deactivate the
        // component twice.
        component.Live = false;
        if (component is Behaviour behaviour)
        {
            RemoveFrameSlot(behaviour);
            if (!component.Object.ActiveInHierarchy)
            {
                // Routines end with their object, not with a disabled behaviour.
                behaviour.StopAllRoutines();
            }
        }

        Call(component, Step.OnDeactivate);
    }

    private void RunStartSteps()
    {
        // The count is read each time round, so behaviours that an OnStart activates are started
        // in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var behaviour = _startQueue[i];
            // Cleared even when the start is skipped below; otherwise a behaviour switched off
            // before its start could not be queued again later.
            behaviour.StartQueued = false;
            if (!behaviour.Live || behaviour.Started)
            {
                continue;
            }

            behaviour.Started = true;
            Call(behaviour, Step.OnStart);
            if (behaviour.Live)
            {
                AddFrameSlot(behaviour);
            }
        }

        _startQueue.Clear();
    }

    private void RunFrameSteps()
    {
        // Compacting happens only here, before the walk, so indexes do not shift while steps run.
        CompactFrameList();
        // The count is fixed up front: a behaviour added during the walk gets its first frame step
        // next frame, while one removed leaves a null that is passed over.
        var count = _frameList.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _frameList[i];
            if (behaviour is not null)
            {
                Call(behaviour, Step.OnFrame);
            }
        }
    }

    private void AddFrameSlot(Behaviour behaviour)
    {
        // A slot of 0 or more means it is already listed, which makes repeated calls harmless.
        if (behaviour.FrameSlot >= 0 || !HasFrameStep(behaviour.GetType()))
        {
            return;
        }

        behaviour.FrameSlot = _frameList.Count;
        _frameList.Add(behaviour);
    }

    private void RemoveFrameSlot(Behaviour behaviour)
    {
        if (behaviour.FrameSlot < 0)
        {
            return;
        }

        _frameList[behaviour.FrameSlot] = null;
        behaviour.FrameSlot = -1;
        _frameHoles++;
    }

    /// <summary>
    /// Closes the holes while keeping the order. From [A, null, B, C], B moves to slot 1 and C to
    /// slot 2, and the one leftover entry at the end is cut off.
    /// </summary>
    private void CompactFrameList()
    {
        if (_frameHoles == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _frameList.Count; read++)
        {
            var behaviour = _frameList[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.FrameSlot = write;
            _frameList[write++] = behaviour;
        }

        _frameList.RemoveRange(write, _frameList.Count - write);
        _frameHoles = 0;
    }

    /// <summary>
    /// Tells whether the type overrides OnFrame, so behaviours without one take no slot. The
    /// reflection lookup is done once per type and its answer kept.
    /// </summary>
    private bool HasFrameStep(Type type)
    {
        if (!_hasFrameStep.TryGetValue(type, out var has))
        {
            var method = type.GetMethod(
                nameof(Behaviour.OnFrame),
                System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
                Type.EmptyTypes);
            // Without an override, the method found is the one declared on Behaviour itself.
            has = method is not null && method.DeclaringType != typeof(Behaviour);
            _hasFrameStep[type] = has;
        }

        return has;
    }

    /// <summary>
    /// An exception ends only the step that threw. Flags set before the call stand, so a component
    /// whose OnCreate throws still counts as created and goes on to OnActivate.
    /// </summary>
    private static void Call(Component component, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.OnCreate:
                    component.OnCreate();
                    break;
                case Step.OnActivate:
                    component.OnActivate();
                    break;
                case Step.OnDeactivate:
                    component.OnDeactivate();
                    break;
                case Step.OnDestroyed:
                    component.OnDestroyed();
                    break;
                case Step.OnStart:
                    ((Behaviour)component).OnStart();
                    break;
                case Step.OnFrame:
                    ((Behaviour)component).OnFrame();
                    break;
            }
        }
#pragma warning disable CA1031 // a behaviour that throws is logged and the frame goes on
        catch (Exception exception)
        {
            Log.Exception(exception, $"{component.GetType().Name}.{step} on {component.Object.Path}");
        }
#pragma warning restore CA1031
    }
}
