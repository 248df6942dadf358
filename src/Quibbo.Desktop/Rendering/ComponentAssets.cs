using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The textures and meshes one component draws with: a single list of the drawing components, so
/// what stays on the graphics card and what is uploaded ahead never disagree.
/// </summary>
internal static class ComponentAssets
{
    public static void Collect(Component component, HashSet<Texture> textures, HashSet<Mesh> meshes)
    {
        switch (component)
        {
            case MeshRenderer renderer:
                Add(meshes, renderer.Mesh);
                Add(textures, renderer.Material?.Texture);
                break;
            case SpriteRenderer sprite:
                Add(textures, sprite.Texture);
                break;
            case Image image:
                Add(textures, image.Texture);
                break;
            case RawImage raw:
                Add(textures, raw.Texture);
                break;
            case UISelectable selectable:
                Add(textures, selectable.DisabledPicture);
                break;
        }
    }

    private static void Add<T>(HashSet<T> set, T? item)
        where T : class
    {
        if (item is not null)
        {
            set.Add(item);
        }
    }
}
