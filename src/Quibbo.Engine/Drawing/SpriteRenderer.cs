using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// Draws a flat picture facing -z in its object's plane: a texture tinted by a colour, a size in
/// world units, and a pivot (0..1 across the picture) that sits at the object's position.
/// Its opacity is the colour's alpha.
/// </summary>
public sealed class SpriteRenderer : Component, IHasOpacity, IIslandEntry
{
    [NotCopied] private int _drawSlot;
    [NotCopied] private UIIsland? _island;

    public Texture? Texture { get; set; }

    public Colour Colour { get; set; } = Colour.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>(0, 0) is the picture's bottom left, (0.5, 0.5) its centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }

    /// <summary>Sprites with a higher order are drawn over those with a lower one at the same depth.</summary>
    public int SortingOrder { get; set; }

    public float Opacity
    {
        get => Colour.A;
        set => Colour = Colour with { A = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f) };
    }

    int IDrawListEntry.DrawSlot
    {
        get => _drawSlot;
        set => _drawSlot = value;
    }

    UIIsland? IIslandEntry.Island
    {
        get => _island;
        set => _island = value;
    }

    protected internal override void OnActivate() => World.Drawing.Add(this);

    protected internal override void OnDeactivate() => World.Drawing.Remove(this);
}
