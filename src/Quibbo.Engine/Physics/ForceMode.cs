namespace Quibbo.Engine.Physics;

/// <summary>How a force or torque added to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A push over time: divided by the mass (or inertia), applied over the next fixed step.</summary>
    Force,

    /// <summary>Like <see cref="Force"/>, ignoring the mass.</summary>
    Acceleration,

    /// <summary>A blow: divided by the mass (or inertia), changes the velocity at once.</summary>
    Impulse,

    /// <summary>Changes the velocity at once by the given amount, ignoring the mass.</summary>
    VelocityChange,
}
