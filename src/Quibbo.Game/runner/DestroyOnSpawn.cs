using Quibbo.Engine;
using Quibbo.Engine.Physics;

namespace Quibbo.Game;

/// <summary>On a collider child: its parent vanishes when it lands inside an obstacle.</summary>
public class DestroyOnSpawn : Behaviour
{
    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.CompareTag(RunnerTags.Death) && Object.Parent is { } parent)
        {
            parent.SetActive(false);
        }
    }
}
