using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Spins its object about its own axes at constant speeds (degrees per game second), optionally from a random start angle.</summary>
public class RotatorScript : Behaviour
{
    public float x;

    public float y;

    public float z;

    /// <summary>Start every axis that turns at a random angle.</summary>
    public bool startRandomRotation;

    protected override void OnStart()
    {
        if (!startRandomRotation)
        {
            return;
        }

        var angles = Transform.LocalEulerAngles;
        if (x != 0f)
        {
            angles.X = World.Random.Range(0f, 360f);
        }

        if (y != 0f)
        {
            angles.Y = World.Random.Range(0f, 360f);
        }

        if (z != 0f)
        {
            angles.Z = World.Random.Range(0f, 360f);
        }

        Transform.LocalEulerAngles = angles;
    }

    protected override void OnFrame() => Transform.Rotate(new Vector3(x, y, z) * Clock.Delta);
}
