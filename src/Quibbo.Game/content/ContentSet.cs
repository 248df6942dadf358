namespace Quibbo.Game.Content;

/// <summary>Placeholder while the set grows.</summary>
public sealed class ContentSet
{
    public const int DefaultSeed = 2024;
}
