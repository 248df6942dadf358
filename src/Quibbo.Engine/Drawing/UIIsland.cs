namespace Quibbo.Engine.Drawing;

/// <summary>
/// 3D inside the UI: the meshes, sprites and particle bursts at or below one object with a plain
/// transform whose parent is a UI rectangle of a canvas. The canvas walk draws them where it
/// meets <see cref="Root"/>, in canvas units, so panels drawn later cover them and masks clip
/// them. Which island a component belongs to is settled when it starts taking part or its object
/// moves to another parent, never by a search per frame.
/// </summary>
public sealed class UIIsland
{
    private readonly DrawSet<MeshRenderer> _meshes = new();
    private readonly DrawSet<SpriteRenderer> _sprites = new();
    private readonly DrawSet<ParticleEffect> _particles = new();

    internal UIIsland(SceneObject root) => Root = root;

    /// <summary>The island's top object: its transform is plain, its parent's is a UI rectangle.</summary>
    public SceneObject Root { get; }

    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites.Items;

    public IReadOnlyList<ParticleEffect> Particles => _particles.Items;

    public bool IsEmpty => _meshes.Items.Count == 0 && _sprites.Items.Count == 0 && _particles.Items.Count == 0;

    internal DrawSet<MeshRenderer> MeshSet => _meshes;

    internal DrawSet<SpriteRenderer> SpriteSet => _sprites;

    internal DrawSet<ParticleEffect> ParticleSet => _particles;

    /// <summary>
    /// The island an object's drawing belongs to, made on first use; null for the world. An object
    /// that is itself a UI rectangle, or whose rectangles lie under no canvas, draws in the world.
    /// </summary>
    internal static UIIsland? For(SceneObject sceneObject)
    {
        if (sceneObject.Transform is UI.RectTransform)
        {
            return null;
        }

        for (var current = sceneObject; current.Parent is { } parent; current = parent)
        {
            if (parent.Transform is UI.RectTransform)
            {
                return UI.Canvas.FindRoot(parent) is null ? null : current.Island ??= new UIIsland(current);
            }
        }

        return null;
    }
}
