using System.Numerics;

namespace Quibbo.Engine;

/// <summary>One finger in this frame. Positions are pixels from the bottom left of the window.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
