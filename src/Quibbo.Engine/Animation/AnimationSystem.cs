namespace Quibbo.Engine.Animation;

/// <summary>Animation state machines advance once a frame and fire their events.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    public void Advance(World world)
    {
    }
}
