using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

public static partial class SupermarketKit
{
    public const float ShelfX = 6.5f;
    public const float ShelfLength = 8f;
    public const float ShelfDepth = 1.6f;
    public const float ShelfHeight = 5f;

    /// <summary>
    /// A shelf for one side of the aisle ("Shelf Left" goes at x -6.5, "Shelf Right" at +6.5), its
    /// products facing the aisle. Its first child "Shelf" is the part that rises, with an untagged
    /// trigger box of 1.6 x 5 x 8 centred on the root in x and z (z -4..4), standing on y 0; the
    /// boards stand out of it towards the aisle, to 1.1 from the root.
    /// </summary>
    public static SceneObject CreateShelfTemplate(bool left, SceneObject? parent = null)
    {
        var root = new SceneObject(left ? "Shelf Left" : "Shelf Right", parent);
        var body = RisingPart(root, "Shelf", SceneObject.DefaultTag, new Vector3(0f, ShelfHeight / 2f, 0f), new Vector3(ShelfDepth, ShelfHeight, ShelfLength), trigger: true);
        var towardsAisle = left ? 1f : -1f;
        var face = towardsAisle * ((ShelfDepth / 2f) + 0.01f);
        var metal = Shared("Shelf Frame", 0x4A5059);
        Block(body, "Frame", metal, new Vector3(0f, ShelfHeight / 2f, 0f), new Vector3(ShelfDepth, ShelfHeight, ShelfLength));
        // Turned to face the aisle; the products' texture reads left to right from there.
        Part(body, "Products", SupermarketMeshes.Quad, Shared(left ? "Shelf Left" : "Shelf Right", SupermarketTextures.Default.Shelf(left)),
            new Vector3(face, ShelfHeight / 2f, 0f), new Vector3(ShelfLength, ShelfHeight, 1f), Rotations.FromEuler(0f, left ? -90f : 90f, 0f));

        // The boards stand out of the picture a little, at the heights painted on it.
        var board = Shared("Shelf Board", 0xC5CAD1);
        var levelHeight = ShelfHeight / 4f;
        for (var level = 0; level < 3; level++)
        {
            var y = ShelfHeight - ((level + 1) * levelHeight) + 0.07f;
            Block(body, $"Board {level + 1}", board, new Vector3(face + (towardsAisle * 0.14f), y, 0f), new Vector3(0.28f, 0.14f, ShelfLength - 0.2f));
        }

        Block(body, "Top", Shared("Shelf Top", 0xE65100), new Vector3(towardsAisle * 0.05f, ShelfHeight + 0.15f, 0f), new Vector3(ShelfDepth + 0.1f, 0.3f, ShelfLength));
        return root;
    }
}
