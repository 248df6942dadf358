namespace Quibbo.Engine.Drawing;

/// <summary>
/// Everything there is to draw: each drawing component lists itself here while it is active and
/// enabled, so the renderer never searches the scene. The order within a list is not meaningful.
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

    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites.Items;

    public IReadOnlyList<ParticleEffect> Particles => _particles.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    public DebugLines Lines { get; }

    internal void Add(MeshRenderer renderer) => _meshes.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _meshes.Remove(renderer);

    internal void Add(SpriteRenderer renderer) => _sprites.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _sprites.Remove(renderer);

    internal void Add(ParticleEffect effect) => _particles.Add(effect);

    internal void Remove(ParticleEffect effect) => _particles.Remove(effect);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);
}
