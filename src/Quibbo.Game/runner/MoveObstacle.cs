using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Drives its object towards the character along its own -z axis while a run is under way.</summary>
public class MoveObstacle : Behaviour
{
    protected override void OnFrame()
    {
        if (RunnerState.IsRunning)
        {
            Transform.Translate(Transform.TransformDirection(new Vector3(0f, 0f, -Clock.Delta * RunnerState.Speed)));
        }
    }
}
