using System.Numerics;

namespace Quibbo.Engine.Animation;

/// <summary>A position, a scale or Euler angles in degrees at a clip time in seconds.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);
