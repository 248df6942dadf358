using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Gives its object a random whole-degree angle about the chosen axes on its first frame.</summary>
public class RandomStartRotation : Behaviour
{
    public bool x;

    public bool y;

    public bool z;

    protected override void OnStart()
    {
        var angles = Transform.LocalEulerAngles;
        if (x)
        {
            angles.X = World.Random.Range(0, 360);
        }

        if (y)
        {
            angles.Y = World.Random.Range(0, 360);
        }

        if (z)
        {
            angles.Z = World.Random.Range(0, 360);
        }

        Transform.LocalEulerAngles = angles;
    }
}
