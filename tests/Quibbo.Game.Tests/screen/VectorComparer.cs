using System.Numerics;

namespace Quibbo.Game.Tests.Screen;

/// <summary>Vectors equal to a thousandth, for positions and angles after float arithmetic.</summary>
internal sealed class VectorComparer(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;

    public int GetHashCode(Vector3 value) => 0;
}
