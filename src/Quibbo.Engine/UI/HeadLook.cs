using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.UI;

/// <summary>
/// Turns a model's head towards a target, over whatever pose its animation gave it. It runs in
/// the late part of the frame, after animation has posed the model: the look closes in on the
/// target at the rate <see cref="RotationSpeed"/> (per second of game time, smoothed, so 5 turns
/// almost all the way in a second and 0.1 barely drifts), and the result is blended with the
/// model's own pose by <see cref="BlendToOwnPose"/> (0 looks fully at the target, 1 is the
/// model's own pose, letting go of the target).
/// </summary>
public sealed class HeadLook : Component, IUIRegistered
{
    [NotCopied] private int _systemSlot;
    [NotCopied] private bool _looking;
    [NotCopied] private Quaternion _look;
    [NotCopied] private Quaternion _ownPose;
    [NotCopied] private Quaternion _applied;

    public Transform? Target { get; set; }

    /// <summary>The part that turns; this component's own transform when not set.</summary>
    public Transform? Head { get; set; }

    /// <summary>
    /// How fast the look follows the target: each second it closes all but e^-speed of the
    /// angle that is left, whatever the frame rate. 0 holds the look where it is.
    /// </summary>
    public float RotationSpeed { get; set; } = 5f;

    /// <summary>0: fully looking at the target; 1: the model's own pose. Clamped to 0..1.</summary>
    public float BlendToOwnPose { get; set; }

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    internal void Apply(float deltaTime)
    {
        var head = Head ?? Transform;
        if (head.Object is null || head.Object.IsDestroyed)
        {
            return;
        }

        // Without animation the head keeps what we wrote last frame; that is not its own pose.
        var local = head.LocalRotation;
        if (!_looking || !NearlyEqual(local, _applied))
        {
            _ownPose = local;
        }

        var desired = _ownPose;
        var target = Target;
        if (target is not null && SceneObject.IsAlive(target.Object))
        {
            var direction = target.Position - head.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var parentRotation = head.Parent?.Rotation ?? Quaternion.Identity;
                desired = Quaternion.Inverse(parentRotation) * Rotations.LookRotation(direction, Vector3.UnitY);
            }
        }

        if (!_looking)
        {
            _look = _ownPose;
            _looking = true;
        }

        var follow = 1f - MathF.Exp(-MathF.Max(0f, RotationSpeed) * deltaTime);
        _look = Quaternion.Slerp(_look, desired, follow);
        var result = Quaternion.Slerp(_look, _ownPose, Math.Clamp(BlendToOwnPose, 0f, 1f));
        head.LocalRotation = result;
        _applied = head.LocalRotation;
    }

    protected internal override void OnActivate() => World.UI.Register(this);

    protected internal override void OnDeactivate()
    {
        World.UI.Unregister(this);
        _looking = false;
    }

    private static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
