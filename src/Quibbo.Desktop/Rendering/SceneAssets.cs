using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The textures and meshes a world's scenes refer to (the active one and the objects kept across
/// scenes), inactive objects included: what must stay on the graphics card after a scene change.
/// Looked through once a change, never a frame; the sets are reused.
/// </summary>
internal sealed class SceneAssets
{
    private readonly List<Component> _components = [];

    public HashSet<Texture> Textures { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Mesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The styles and pixel sizes of the scenes' text (<see cref="TextSizes"/>).</summary>
    public List<(FontStyle Style, float Pixels)> Text { get; } = [];

    public void Collect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Clear();
        Add(world.Scenes.Active);
        Add(world.Scenes.Kept);
    }

    /// <summary>The same for one scene alone (a loading one).</summary>
    public void Collect(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Clear();
        Add(scene);
    }

    public void Clear()
    {
        Textures.Clear();
        Meshes.Clear();
        Text.Clear();
    }

    private void Add(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(_components, includeInactive: true);
        }

        foreach (var component in _components)
        {
            ComponentAssets.Collect(component, Textures, Meshes);
            TextSizes.Collect(component, Text);
        }

        _components.Clear();
    }
}
