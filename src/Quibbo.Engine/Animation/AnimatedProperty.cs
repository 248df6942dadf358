namespace Quibbo.Engine.Animation;

/// <summary>The part of a transform that a clip track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
