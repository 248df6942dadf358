using System.Numerics;

namespace Quibbo.Engine;

/// <summary>The gyroscope: off until enabled; its rate is radians per second about x, y and z.</summary>
public sealed class Gyroscope
{
    public bool Enabled { get; set; }

    /// <summary>Rotation rate with the drift removed; zero while disabled.</summary>
    public Vector3 RotationRateUnbiased { get; internal set; }
}
