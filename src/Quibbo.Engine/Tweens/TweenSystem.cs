namespace Quibbo.Engine.Tweens;

/// <summary>Tweens move their targets once a frame.</summary>
public sealed class TweenSystem : IFrameSystem
{
    public void Advance(World world)
    {
    }
}
