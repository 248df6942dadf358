using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Drives its object along its own -x axis, already before the first run; a pause or the death stops it.</summary>
public class MoveObstacle2 : Behaviour
{
    protected override void OnFrame()
    {
        if (!RunnerState.IsHalted)
        {
            Transform.Translate(Transform.TransformDirection(new Vector3(-Clock.Delta * RunnerState.Speed, 0f, 0f)));
        }
    }
}
