using Quibbo.Game.Content;

namespace Quibbo.Bench.Cases;

/// <summary>
/// Making all the content from scratch, as the first scene of a run does: 24 pictures, 24 card
/// textures, the voices and game sounds, the figures' state machines.
/// </summary>
internal sealed class ContentBuildCase : IBenchCase
{
    private int _seed;

    public string Suite => "content";

    public string Name => "content_build";

    public void Setup() => new ContentSet(_seed++).BuildAll();

    public void Run() => new ContentSet(_seed++).BuildAll();

    public void Teardown()
    {
    }
}
