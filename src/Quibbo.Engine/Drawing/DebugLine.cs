using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>A line in world space, drawn for one frame.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Colour Colour);
