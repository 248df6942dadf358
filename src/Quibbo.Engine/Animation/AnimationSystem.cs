using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Animation;

/// <summary>
/// Animation state machines advance once a frame and fire their events. It holds the animators
/// that are active now (they join on activation and leave on deactivation), so a frame never
/// searches the scene.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = [];
    private int _holes;

    /// <summary>Number of animators that advance each frame.</summary>
    public int ActiveCount => _animators.Count - _holes;

    public void Advance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Compact();

        // Animators that join during this step (an event activates an object) start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Advance(world.Clock);
            }
#pragma warning disable CA1031 // one broken animator must not stop the others
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animator on {animator.Object.Path}");
            }
#pragma warning restore CA1031
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    /// <summary>Leaves a hole rather than shifting, since it may happen while the list is being walked.</summary>
    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator))
        {
            return;
        }

        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null)
            {
                continue;
            }

            animator.SystemSlot = write;
            _animators[write++] = animator;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
