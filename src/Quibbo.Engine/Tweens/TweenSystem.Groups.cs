using System.Numerics;

namespace Quibbo.Engine.Tweens;

public sealed partial class TweenSystem
{
    /// <summary>Holds every tween of the group where it stands; its time stops until <see cref="Resume"/>.</summary>
    public void Pause(string id) => SetPaused(id, paused: true);

    public void Resume(string id) => SetPaused(id, paused: false);

    /// <summary>Stops every tween of the group where it stands, without completion callbacks.</summary>
    public void Kill(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (var i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (state.IsActive && string.Equals(state.Id, id, StringComparison.Ordinal))
            {
                End(state);
            }
        }
    }

    /// <summary>
    /// Stops every tween of a target where it stands, without completion callbacks. A scene object
    /// stands for its transform and its components; any other target (a transform, something faded,
    /// a value tween's owner) is matched as itself.
    /// </summary>
    public void Kill(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var sceneObject = target as SceneObject;
        for (var i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (state.IsActive && (sceneObject is null ? ReferenceEquals(state.Target, target) : state.BelongsTo(sceneObject)))
            {
                End(state);
            }
        }
    }

    /// <summary>
    /// Carries the world-position moves of a transform into a changed frame, such as a canvas that
    /// changed shape under them: their start and end points go through <paramref name="map"/>, so
    /// a move under way keeps its time and curve and ends where the map puts its old end. Moves
    /// by an offset (relative ones) are left as they are.
    /// </summary>
    public void RemapMoves(Transform transform, Func<Vector3, Vector3> map)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(map);
        for (var i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (!state.IsActive || state.Property != TweenProperty.Position || state.IsRelative || !ReferenceEquals(state.Transform, transform))
            {
                continue;
            }

            if (state.IsStarted)
            {
                state.Start = map(state.Start);
                state.End = map(state.End);
            }
            else if (state.HasFrom)
            {
                state.FromValue = map(state.FromValue);
            }
            else
            {
                state.End = map(state.End);
            }
        }
    }

    /// <summary>Stops every tween, without completion callbacks.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            End(_running[i]);
        }
    }

    private void SetPaused(string id, bool paused)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (var i = 0; i < _running.Count; i++)
        {
            var state = _running[i];
            if (state.IsActive && string.Equals(state.Id, id, StringComparison.Ordinal))
            {
                state.IsPaused = paused;
            }
        }
    }
}
