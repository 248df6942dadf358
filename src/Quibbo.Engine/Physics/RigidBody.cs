using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// Moves its object by velocity and angular velocity at the fixed physics step. Velocity is in
/// world units per second; angular velocity is in radians per second about world axes, its
/// length capped at <see cref="MaxAngularVelocity"/>. Gravity (<see cref="PhysicsWorld.Gravity"/>)
/// is off unless asked for: the game's bodies are spun and flicked, not dropped. A kinematic body
/// is moved only by its transform. There is no collision response: touching bodies report their
/// contacts and pass through each other. The transform stays the truth: turning or moving the
/// object by hand between steps is what the next step starts from.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private Vector3? _inertiaTensor;

    [NotCopied] internal int BodyIndex = -1;
    [NotCopied] private Vector3 _acceleration;
    [NotCopied] private Vector3 _angularAcceleration;

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
        }
    }

    /// <summary>How fast the velocity dies away: each step keeps 1 − Drag × step of it (0 keeps it all).</summary>
    public float Drag { get; set; }

    /// <summary>How fast a spin dies away: each step keeps 1 − AngularDrag × step of it.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Radians per second; a hard flick spins the body at most this fast.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity { get; set; }

    /// <summary>Moved only by its transform: no forces, no velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Resistance to turning about the body's own x, y and z axes. Unless set, it comes from the
    /// first box or sphere collider on the object (solid, of the body's mass), or a sphere of
    /// diameter 1 without one.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaTensor ?? ComputeInertia();
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Every axis needs a positive inertia.");
            }

            _inertiaTensor = value;
        }
    }

    public void ResetInertiaTensor() => _inertiaTensor = null;

    /// <summary>Adds a force in world axes, or in the body's own axes with <paramref name="relative"/>.</summary>
    public void AddForce(Vector3 force, bool relative = false, ForceMode mode = ForceMode.Force)
    {
        if (relative)
        {
            force = Vector3.Transform(force, Transform.Rotation);
        }

        switch (mode)
        {
            case ForceMode.Force:
                _acceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a torque about world axes, or about the body's own axes with <paramref name="relative"/>.</summary>
    public void AddTorque(Vector3 torque, bool relative = false, ForceMode mode = ForceMode.Force)
    {
        var rotation = Transform.Rotation;
        var local = relative ? torque : Vector3.Transform(torque, Quaternion.Inverse(rotation));
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            local /= InertiaTensor;
        }

        var world = Vector3.Transform(local, rotation);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            _angularAcceleration += world;
        }
        else
        {
            AngularVelocity = ClampSpin(AngularVelocity + world);
        }
    }

    protected internal override void OnActivate() => World.Physics.AddBody(this);

    protected internal override void OnDeactivate() => World.Physics.RemoveBody(this);

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        BodyIndex = -1;
        _acceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
    }

    /// <summary>One fixed step of semi-implicit Euler: velocities first, then placement.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        if (IsKinematic)
        {
            _acceleration = Vector3.Zero;
            _angularAcceleration = Vector3.Zero;
            return;
        }

        var acceleration = _acceleration + (UseGravity ? gravity : Vector3.Zero);
        var velocity = (Velocity + (acceleration * step)) * Damping(Drag, step);
        var spin = ClampSpin((AngularVelocity + (_angularAcceleration * step)) * Damping(AngularDrag, step));
        _acceleration = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        Velocity = velocity;
        AngularVelocity = spin;

        var transform = Transform;
        if (velocity != Vector3.Zero)
        {
            transform.Position += velocity * step;
        }

        var speed = spin.Length();
        if (speed > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(spin / speed, speed * step);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }
    }

    private static float Damping(float drag, float step) => Math.Clamp(1f - (drag * step), 0f, 1f);

    private Vector3 ClampSpin(Vector3 spin)
    {
        var max = MaxAngularVelocity;
        var squared = spin.LengthSquared();
        return squared > max * max ? spin * (max / MathF.Sqrt(squared)) : spin;
    }

    private Vector3 ComputeInertia()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        switch (Object.GetComponent<Collider>())
        {
            case BoxCollider box:
                var size = box.Size * scale;
                var s = size * size;
                return Floor(new Vector3(s.Y + s.Z, s.X + s.Z, s.X + s.Y) * (_mass / 12f));
            case SphereCollider sphere:
                var radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return Floor(new Vector3(0.4f * _mass * radius * radius));
            default:
                return new Vector3(0.1f * _mass);
        }
    }

    // A flat or point-like collider would give an axis no inertia and an infinite spin-up.
    private static Vector3 Floor(Vector3 inertia) => Vector3.Max(inertia, new Vector3(1e-6f));
}
