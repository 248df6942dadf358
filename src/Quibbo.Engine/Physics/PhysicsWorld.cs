namespace Quibbo.Engine.Physics;

/// <summary>Colliders, ray casts and the contacts that begin each frame.</summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public void Advance(World world)
    {
    }
}
