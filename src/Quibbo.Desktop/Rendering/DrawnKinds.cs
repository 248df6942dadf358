using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The ways a loading scene draws, looked up once from its objects (hidden ones too: a panel
/// opened later draws with them) and its templates': the pictures of its UI, those its UI
/// outlines ring, those its meshes wear, singly or as equal draws, and whether it has plain or
/// outlined meshes, 3D inside its UI and particle bursts. The load's warm-up draws these kinds and
/// no others, since each new kind costs the software renderer tens of milliseconds with nothing
/// cached.
/// </summary>
internal sealed class DrawnKinds
{
    private readonly List<Component> _components = [];
    private readonly Dictionary<(Mesh Mesh, Material? Material), int> _equal = [];

    public HashSet<Texture> UiPictures { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Texture> OutlinedPictures { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Texture> MeshPictures { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures of meshes drawn as equal draws (enough copies of one mesh with one material).</summary>
    public HashSet<Texture> EqualPictures { get; } = new(ReferenceEqualityComparer.Instance);

    public bool Panels { get; private set; }

    public bool OutlinedPanels { get; private set; }

    public bool PlainMeshes { get; private set; }

    public bool EqualPlainMeshes { get; private set; }

    public bool OutlinedMeshes { get; private set; }

    public bool MeshesInUi { get; private set; }

    public bool Particles { get; private set; }

    public void Collect(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Clear();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(_components, includeInactive: true);
        }

        foreach (var template in scene.Templates)
        {
            if (SceneObject.IsAlive(template))
            {
                template.GetComponentsInChildren(_components, includeInactive: true);
            }
        }

        foreach (var component in _components)
        {
            Add(component);
        }

        foreach (var ((_, material), copies) in _equal)
        {
            if (copies >= WorldPass.InstancedFrom)
            {
                if (material?.Texture is { } picture)
                {
                    EqualPictures.Add(picture);
                }
                else
                {
                    EqualPlainMeshes = true;
                }
            }
        }

        _components.Clear();
        _equal.Clear();
    }

    /// <summary>Lets go of the pictures, not to keep a scene's alive after it is gone; the rest stays.</summary>
    public void ClearPictures()
    {
        UiPictures.Clear();
        OutlinedPictures.Clear();
        MeshPictures.Clear();
        EqualPictures.Clear();
    }

    private void Clear()
    {
        ClearPictures();
        Panels = OutlinedPanels = PlainMeshes = EqualPlainMeshes = OutlinedMeshes = MeshesInUi = Particles = false;
    }

    private void Add(Component component)
    {
        switch (component)
        {
            case MeshRenderer { Mesh: { } mesh } renderer:
                AddMesh(renderer, mesh);
                break;
            case Image or RawImage:
                AddPicture((UIGraphic)component);
                break;
            case UISelectable { DisabledPicture: { } disabled }:
                UiPictures.Add(disabled);
                break;
            case ParticleEffect:
                Particles = true;
                break;
            case Camera { Background: { } background }:
                UiPictures.Add(background);
                break;
        }
    }

    private void AddMesh(MeshRenderer renderer, Mesh mesh)
    {
        if (renderer.Material?.Texture is { } picture)
        {
            MeshPictures.Add(picture);
        }
        else
        {
            PlainMeshes = true;
        }

        var key = (mesh, renderer.Material);
        _equal[key] = _equal.GetValueOrDefault(key) + 1;
        for (var part = renderer.Object; part is not null; part = part.Parent)
        {
            OutlinedMeshes |= part.GetComponent<HighlightOutline>() is not null;
            MeshesInUi |= part.Transform is RectTransform;
        }
    }

    private void AddPicture(UIGraphic graphic)
    {
        var picture = graphic switch
        {
            Image image => image.Texture,
            RawImage raw => raw.Texture,
            _ => null,
        };
        var outlined = graphic.Object.GetComponent<HighlightOutline>() is not null;
        if (picture is null)
        {
            // Plain rectangles are drawn with the library's shapes picture, their outline with its plain white one.
            Panels = true;
            OutlinedPanels |= outlined;
            return;
        }

        UiPictures.Add(picture);
        if (outlined)
        {
            OutlinedPictures.Add(picture);
        }
    }
}
