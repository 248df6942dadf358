using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>One pool of the pooler: the tag it is asked for by, the template it copies and how many copies it keeps.</summary>
public sealed class Pool
{
    public string tag = "";
    public SceneObject template = null!;
    public int size;
}
