/*
 * Selects what TweenState reads its start from and writes to; rotations and shakes branch off
 * there.
 */
namespace Quibbo.Engine.Tweens;

/// <summary>What a tween writes to.</summary>
internal enum TweenProperty
{
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    Opacity,
    Value,
    Shake,
}
