using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// How a surface looks: a colour, an optional texture and where the texture sits on it. Shared by
/// every renderer (and object copy) that uses it; <see cref="Copy"/> makes one to change alone.
/// </summary>
public sealed class Material : ISharedAsset
{
    public Material(string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Tint of the surface; its alpha is the surface's opacity.</summary>
    public Colour Colour { get; set; } = Colour.White;

    public Texture? Texture { get; set; }

    /// <summary>Shift of the texture across the surface, in texture repeats.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Repeats of the texture across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>False for surfaces that ignore the lights (flat art, effects).</summary>
    public bool Lit { get; set; } = true;

    public Material Copy() => new(Name)
    {
        Colour = Colour,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Lit = Lit,
    };

    public override string ToString() => Name;
}
