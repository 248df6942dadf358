/*
 * Removes scene objects, at once or at the destruction step. Destroy only queues its target, or
 * parks it in a delayed list until game time reaches it; RunDestructions moves the due ones to the
 * queue and passes each queued object to DestroyNow.
 */
namespace Quibbo.Engine;

public sealed partial class World
{
    private readonly List<SceneObject> _destroyQueue = [];
    /// <summary>
    /// At is a point on the game clock, not time left: a delay of 2 asked for at 10.5 is stored as
    /// 12.5.
    /// </summary>
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = [];

    /// <summary>
    /// Removes an object at this frame's destruction step, or once the given game seconds have
    /// passed. Removing twice is harmless.
    /// </summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimePrecise + delaySeconds));
        }
        else
        {
            // The same object may be queued twice, as DestroyNow skips one already destroyed.
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Removes an object and everything below it at once, with their deactivation and removal steps.</summary>
    public void DestroyNow(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        // Set before the refresh, because DesiredActive reads it to switch the subtree off.
        // OnDeactivate thus runs throughout the live subtree before MarkDestroyed calls the first
        // OnDestroyed.
        target.IsDestroyed = true;
        RefreshActiveState(target);
        MarkDestroyed(target);
        target.Detach();
    }

    /// <summary>
    /// Works from the bottom up: children are finished before the object's own components.
    /// </summary>
    private void MarkDestroyed(SceneObject sceneObject)
    {
        sceneObject.IsDestroyed = true;
        var children = sceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }

        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyedFlag)
            {
                continue;
            }

            if (component is Behaviour behaviour)
            {
                behaviour.StopAllRoutines();
            }

            component.IsDestroyedFlag = true;
            // A component that never ran OnCreate gets no OnDestroyed either.
            if (component.Created)
            {
                Call(component, Step.OnDestroyed);
            }
        }
    }

    private void RunDestructions()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.TimePrecise;
            // Runs backwards so that RemoveAt does not make the loop skip an entry.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (target.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (at <= now)
                {
                    _destroyQueue.Add(target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Removal steps may ask for more removals; take them in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }
}
