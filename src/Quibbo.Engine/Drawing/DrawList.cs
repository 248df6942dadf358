namespace Quibbo.Engine.Drawing;

/// <summary>
/// Everything there is to draw: each drawing component lists itself here while it is active and
/// enabled, so the renderer never searches the scene. The order within a list is not meaningful.
/// Meshes, sprites and particle bursts inside the UI go to their <see cref="UIIsland"/> instead
/// of the world's lists; the canvas walk draws those.
/// </summary>
public sealed class DrawList
{
    private readonly DrawSet<MeshRenderer> _meshes = new();
    private readonly DrawSet<SpriteRenderer> _sprites = new();
    private readonly DrawSet<ParticleEffect> _particles = new();
    private readonly DrawSet<Light> _lights = new();

    public DrawList(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Lines = new DebugLines(clock);
    }

    /// <summary>The world's meshes (not those inside the UI).</summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites.Items;

    public IReadOnlyList<ParticleEffect> Particles => _particles.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public DebugLines Lines { get; }

    internal void Add(MeshRenderer renderer) => Add(renderer, _meshes, static island => island.MeshSet);

    internal void Remove(MeshRenderer renderer) => Remove(renderer, _meshes, static island => island.MeshSet);

    internal void Add(SpriteRenderer renderer) => Add(renderer, _sprites, static island => island.SpriteSet);

    internal void Remove(SpriteRenderer renderer) => Remove(renderer, _sprites, static island => island.SpriteSet);

    internal void Add(ParticleEffect effect) => Add(effect, _particles, static island => island.ParticleSet);

    internal void Remove(ParticleEffect effect) => Remove(effect, _particles, static island => island.ParticleSet);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    /// <summary>Lists the drawing below an object again after it moved to another parent: it may have entered or left the UI.</summary>
    internal void Regroup(SceneObject moved)
    {
        var components = moved.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IIslandEntry { DrawSlot: not 0 } entry && UIIsland.For(moved) != entry.Island)
            {
                switch (entry)
                {
                    case MeshRenderer mesh:
                        Remove(mesh);
                        Add(mesh);
                        break;
                    case SpriteRenderer sprite:
                        Remove(sprite);
                        Add(sprite);
                        break;
                    case ParticleEffect effect:
                        Remove(effect);
                        Add(effect);
                        break;
                }
            }
        }

        var children = moved.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Regroup(children[i]);
        }
    }

    private static void Add<T>(T item, DrawSet<T> world, Func<UIIsland, DrawSet<T>> ofIsland)
        where T : Component, IIslandEntry
    {
        if (item.DrawSlot != 0)
        {
            return;
        }

        var island = UIIsland.For(item.Object);
        item.Island = island;
        (island is null ? world : ofIsland(island)).Add(item);
    }

    private static void Remove<T>(T item, DrawSet<T> world, Func<UIIsland, DrawSet<T>> ofIsland)
        where T : Component, IIslandEntry
    {
        var island = item.Island;
        item.Island = null;
        (island is null ? world : ofIsland(island)).Remove(item);
    }
}
