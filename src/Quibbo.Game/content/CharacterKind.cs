namespace Quibbo.Game.Content;

/// <summary>How a character lives on its card: a flat figure, or a 3D figure that walks or stays upright in place.</summary>
public enum CharacterKind
{
    Flat,
    Standing3d,
    Upright3d,
}
