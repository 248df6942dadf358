using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;

namespace Quibbo.Game.Content;

/// <summary>Small helpers the kit builds its objects with: shared materials, shape parts, colliders.</summary>
public static partial class SupermarketKit
{
    private static readonly Dictionary<string, Material> Materials = [];
    private static readonly Lock MaterialsLock = new();

    /// <summary>One material per look, shared by every copy.</summary>
    private static Material Shared(string name, int colour, bool lit = true) => Shared(name, null, lit, CharacterColours.Hex(colour));

    private static Material Shared(string name, Texture? texture, bool lit = true, Colour? colour = null)
    {
        lock (MaterialsLock)
        {
            if (!Materials.TryGetValue(name, out var material))
            {
                material = new Material($"Supermarket {name}") { Texture = texture, Lit = lit, Colour = colour ?? Colour.White };
                Materials.Add(name, material);
            }

            return material;
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        part.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }

    /// <summary>A box of the given size standing on the part's origin (y 0 at its bottom).</summary>
    private static SceneObject Block(SceneObject parent, string name, Material material, Vector3 centre, Vector3 size) =>
        Part(parent, name, SupermarketMeshes.Cube, material, centre, size);

    /// <summary>The collider part that rises out of the floor: the root's first child, tagged, sized to its shape.</summary>
    private static SceneObject RisingPart(SceneObject root, string name, string tag, Vector3 centre, Vector3 size, bool trigger)
    {
        var part = new SceneObject(name, root) { Tag = tag };
        part.Add(new BoxCollider { Centre = centre, Size = size, IsTrigger = trigger });
        return part;
    }
}
