/*
 * Holds the meshes and materials from which 3D figures are assembled, and the helpers that hang
 * parts in the object tree. FigureBuilder asks For for a character's materials, then places limbs
 * with Pivot and Part. Parts reference the shared instances, so changing a mesh or material here
 * alters every figure that uses it.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

/// <summary>
/// The low-poly meshes all 3D figures share and the materials of each character, made once and
/// shared by every figure and copy (the renderer draws repeated meshes cheaply).
/// </summary>
internal sealed class FigureKit
{
    /// <summary>
    /// Keyed by roster number and filled on first request; reached only under the lock in For.
    /// </summary>
    private readonly Dictionary<int, FigureMaterials> _materials = [];

    public Mesh Cube { get; } = Mesh.CreateCube();

    /// <summary>
    /// Stretched by a part's scale into other shapes, such as a hand of 0.2 by 0.45 by 0.2.
    /// </summary>
    public Mesh Sphere { get; } = Mesh.CreateSphere(14, 8);

    public Mesh Cylinder { get; } = Mesh.CreateCylinder(14);

    public Material White { get; } = Plain("White", Colour.White);

    public Material Ink { get; } = Plain("Ink", CharacterColours.Hex(0x2B1B2E));

    public Material Pink { get; } = Plain("Cheek", CharacterColours.Hex(0xFF8FAB));

    public Material Gold { get; } = Plain("Gold", CharacterColours.Hex(0xFFC82E));

    public FigureMaterials For(RosterEntry entry)
    {
        // Covers lookup and creation together, so concurrent callers cannot corrupt the dictionary
        // or build two sets for one number.
        lock (_materials)
        {
            return MaterialsOf(entry);
        }
    }

    private FigureMaterials MaterialsOf(RosterEntry entry)
    {
        // Entries with the same number get the first one's colours, since later ones are not
        // compared.
        if (!_materials.TryGetValue(entry.Number, out var materials))
        {
            var colours = entry.Colours;
            materials = new FigureMaterials(
                Plain($"{entry.CharacterName} Body", colours.Body),
                Plain($"{entry.CharacterName} Belly", colours.Belly),
                Plain($"{entry.CharacterName} Accent", colours.Accent),
                Plain($"{entry.CharacterName} Limbs", Palette.Darken(colours.Body, 0.3f)));
            _materials.Add(entry.Number, materials);
        }

        return materials;
    }

    /// <summary>A drawn part below the parent.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        // Scale also reaches children, so parts that must keep their size belong under a Pivot,
        // which sets only a position.
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = Rotations.FromEuler(euler);
        part.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }

    /// <summary>An empty part that others hang from (a shoulder, a hip).</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    private static Material Plain(string name, Colour colour) => new(name) { Colour = colour };
}
