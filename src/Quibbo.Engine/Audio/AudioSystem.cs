namespace Quibbo.Engine.Audio;

/// <summary>Sources, clips, master volume and the back end that plays them.</summary>
public sealed class AudioSystem : IFrameSystem
{
    public void Advance(World world)
    {
    }
}
