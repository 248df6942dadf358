using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>One particle as it is now: world position, size in world units, colour.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Colour Colour);
