namespace Quibbo.Engine;

/// <summary>An engine service that advances once a frame at a fixed place in the frame.</summary>
public interface IFrameSystem
{
    void Advance(World world);
}
