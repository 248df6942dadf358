/*
 * Builds the things the character can run into, as object trees of simple shapes around one box
 * collider. Every creator starts with Obstacle, which makes the root and its "Obstacle" child,
 * then hangs its shapes under that child, so that moving the child moves collider and shapes
 * together. Only that box collides; the shapes are renderers without colliders. Materials come
 * from Shared, which caches them by name: the first call for a name decides the look, so names
 * used by several creators, such as "Chrome" or "Cardboard", need the same arguments in each.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

public static partial class SupermarketKit
{
    /// <summary>The tag of the obstacles' colliders.</summary>
    public const string DeathTag = "Death";

    /// <summary>
    /// The ordinary obstacles, each one lane wide (at most 1.6 in x, 2.2 in z) and centred on its
    /// root: a shopping cart, a stack of boxes, a wet-floor sign and bottle crates. The first child
    /// "Obstacle" rises out of the floor and carries a solid box collider tagged "Death".
    /// </summary>
    public static SceneObject[] CreateObstacleTemplates(SceneObject? parent = null) =>
        [CreateCart(parent), CreateBoxStack(parent), CreateWetFloorSign(parent), CreateBottleCrates(parent)];

    /// <summary>The specials for lane 0 only, filling it from its edge (x +1.2 relative to the root) to the left shelf (x -1.2): a can pyramid with a price board and a ladder leaning on the shelf.</summary>
    public static SceneObject[] CreateLeftSpecialTemplates(SceneObject? parent = null) => [CreatePromoStand(parent), CreateLadder(parent)];

    /// <summary>The specials for lanes 0 to 2: they cover their lane and the next one to the right, x -1.2 .. +4.2 relative to the root.</summary>
    public static SceneObject[] CreateDoubleTemplates(SceneObject? parent = null) => [CreateChestFreezer(parent), CreatePalletTruck(parent)];

    /// <summary>
    /// The centre and size place the collider relative to the root. Callers pass a centre y of half
    /// the height, so the box stands on y 0 (the cart: 0.95 for 1.9). Shapes belong under the
    /// returned body; parented to the root, they would stay behind when the body moves.
    /// </summary>
    private static SceneObject Obstacle(SceneObject? parent, string name, Vector3 centre, Vector3 size, out SceneObject body)
    {
        var root = new SceneObject(name, parent);
        body = RisingPart(root, "Obstacle", DeathTag, centre, size, trigger: false);
        return root;
    }

    private static SceneObject CreateCart(SceneObject? parent)
    {
        var root = Obstacle(parent, "Cart", new Vector3(0f, 0.95f, 0f), new Vector3(1.5f, 1.9f, 2.2f), out var body);
        var metal = Shared("Chrome", 0xB8C0C8);
        Block(body, "Basket", Shared("Cart Wire", SupermarketTextures.Default.Wire), new Vector3(0f, 1.3f, 0.05f), new Vector3(1.4f, 0.9f, 1.8f));
        Block(body, "Chassis", metal, new Vector3(0f, 0.32f, 0f), new Vector3(1.1f, 0.1f, 1.8f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.55f, -0.8f), (0.55f, -0.8f), (-0.55f, 0.8f), (0.55f, 0.8f)])
        {
            // The legs span y 0.3 to 0.9, overlapping the chassis below and the basket's underside
            // at 0.85, so no gaps show.
            Block(body, "Leg", metal, new Vector3(x, 0.6f, z), new Vector3(0.07f, 0.6f, 0.07f));
            // A quarter turn about z lays the cylinder's axis along x, as an axle needs. The scale
            // applies before the turn, so 0.08 is the wheel's thickness, and the centre at 0.13 is
            // half of its 0.26 diameter.
            Part(body, "Wheel", SupermarketMeshes.Cylinder, Shared("Rubber", 0x263238), new Vector3(x, 0.13f, z), new Vector3(0.26f, 0.08f, 0.26f), Rotations.FromEuler(0f, 0f, 90f));
        }

        // The handle faces the character, in the shop's red.
        Part(body, "Handle", SupermarketMeshes.Cylinder, Shared("Red Plastic", 0xD32F2F), new Vector3(0f, 1.85f, -0.95f), new Vector3(0.1f, 1.5f, 0.1f), Rotations.FromEuler(0f, 0f, 90f));
        return root;
    }

    /// <summary>
    /// The boxes meet at y 1 and 1.9 and end at 2.5, the collider's top. Changing one height means
    /// moving the boxes above it. The small turns about y affect only the looks, as the collider
    /// stays square to the lane.
    /// </summary>
    private static SceneObject CreateBoxStack(SceneObject? parent)
    {
        var root = Obstacle(parent, "Box Stack", new Vector3(0f, 1.25f, 0f), new Vector3(1.6f, 2.5f, 1.4f), out var body);
        var cardboard = Shared("Cardboard", SupermarketTextures.Default.Cardboard);
        Block(body, "Box 1", cardboard, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 1.3f));
        Part(body, "Box 2", SupermarketMeshes.Cube, cardboard, new Vector3(0.05f, 1.45f, 0f), new Vector3(1.2f, 0.9f, 1.1f), Rotations.FromEuler(0f, 9f, 0f));
        Part(body, "Box 3", SupermarketMeshes.Cube, cardboard, new Vector3(-0.1f, 2.2f, 0.05f), new Vector3(0.85f, 0.6f, 0.85f), Rotations.FromEuler(0f, -14f, 0f));
        return root;
    }

    /// <summary>
    /// One collider, 0.9 deep, covers both boards and the space between them, so the sign is hit as
    /// a single solid block.
    /// </summary>
    private static SceneObject CreateWetFloorSign(SceneObject? parent)
    {
        var root = Obstacle(parent, "Wet Floor Sign", new Vector3(0f, 0.8f, 0f), new Vector3(1.3f, 1.6f, 0.9f), out var body);
        var board = Shared("Wet Floor", SupermarketTextures.Default.WetFloor);
        // Two boards leaning on each other, the picture on both outer sides.
        Part(body, "Front", SupermarketMeshes.Cube, board, new Vector3(0f, 0.76f, -0.17f), new Vector3(1.1f, 1.5f, 0.05f), Rotations.FromEuler(-12f, 0f, 0f));
        Part(body, "Back", SupermarketMeshes.Cube, board, new Vector3(0f, 0.76f, 0.17f), new Vector3(1.1f, 1.5f, 0.05f), Rotations.FromEuler(12f, 0f, 0f));
        return root;
    }

    /// <summary>
    /// The crates fill y 0 to 0.6 and 0.6 to 1.2, and the bottles are placed from that upper edge.
    /// </summary>
    private static SceneObject CreateBottleCrates(SceneObject? parent)
    {
        var root = Obstacle(parent, "Bottle Crates", new Vector3(0f, 0.85f, 0f), new Vector3(1.5f, 1.7f, 1.1f), out var body);
        Block(body, "Crate 1", Shared("Crate Blue", 0x1565C0), new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.6f, 1f));
        Block(body, "Crate 2", Shared("Crate Red", 0xC62828), new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 0.6f, 1f));
        var glass = Shared("Bottle Green", 0x2E7D32);
        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: i % 3 picks the x and i < 3 the row, so bottle 4 stands at x 0, z
            // 0.22. A centre y of 1.4 sinks the bottle's foot 0.05 into the upper crate.
            var position = new Vector3(-0.45f + ((i % 3) * 0.45f), 1.4f, i < 3 ? -0.22f : 0.22f);
            Part(body, "Bottle", SupermarketMeshes.Cylinder, glass, position, new Vector3(0.26f, 0.5f, 0.26f));
            Part(body, "Neck", SupermarketMeshes.Cylinder, glass, position + new Vector3(0f, 0.33f, 0f), new Vector3(0.1f, 0.22f, 0.1f));
        }

        return root;
    }

    /// <summary>
    /// The collider is 2.4 wide, x -1.2 to 1.2. In lane 0, at x -4.5, its left side lies at -5.7,
    /// the front of the left shelf, which leaves no way past on that side.
    /// </summary>
    private static SceneObject CreatePromoStand(SceneObject? parent)
    {
        var root = Obstacle(parent, "Promo Stand", new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 3.2f, 1.9f), out var body);
        Block(body, "Pallet", Shared("Pallet Wood", 0xA1764A), new Vector3(0f, 0.1f, 0f), new Vector3(2.4f, 0.2f, 1.8f));
        var cans = (ReadOnlySpan<Material>)[Shared("Can Red", 0xE53935), Shared("Can Yellow", 0xFDD835), Shared("Can Teal", 0x00897B)];
        // A pyramid of cans, four at the bottom, two deep.
        for (var row = 0; row < 4; row++)
        {
            // Rows hold 4, 3, 2 and 1 cans, which makes 20 with the two layers in depth.
            for (var column = 0; column < 4 - row; column++)
            {
                for (var depth = 0; depth < 2; depth++)
                {
                    // Subtracting half the last column's index centres each row on x 0.2, clear of
                    // the pole at -1. Row 0 runs from -0.55 to 0.95 and row 1 from -0.3 to 0.7, so
                    // each can sits over the joint of two below. The division must stay in floats,
                    // or the even rows would shift.
                    var x = 0.2f + ((column - ((3 - row) / 2f)) * 0.5f);
                    Part(body, "Can", SupermarketMeshes.Cylinder, cans[(row + column) % cans.Length], new Vector3(x, 0.45f + (row * 0.5f), depth == 0 ? -0.3f : 0.3f), new Vector3(0.46f, 0.5f, 0.46f));
                }
            }
        }

        // The price board on its pole at the shelf's side of the lane.
        Block(body, "Pole", Shared("Chrome", 0xB8C0C8), new Vector3(-1f, 1.6f, -0.5f), new Vector3(0.08f, 3.2f, 0.08f));
        // At z -0.56 the board lies just in front of the pole's face at -0.54, so the pole does
        // not cut through the picture. It is unlit, so shading does not darken it.
        Part(body, "Board", SupermarketMeshes.Quad, Shared("Promo", SupermarketTextures.Default.Promo, lit: false), new Vector3(-0.6f, 2.75f, -0.56f), new Vector3(1.2f, 0.6f, 1f));
        return root;
    }

    private static SceneObject CreateLadder(SceneObject? parent)
    {
        var root = Obstacle(parent, "Ladder", new Vector3(0f, 1.55f, 0f), new Vector3(2.4f, 3.1f, 0.8f), out var body);
        var aluminium = Shared("Aluminium", 0xCFD8DC);
        // Leaning from the lane against the left shelf, its top resting on the shelf's edge.
        var ladder = new SceneObject("Frame", body);
        // The frame carries the lean, so rails and rungs can be laid out upright in its own space.
        // Tilted by 35 degrees, the 3.6 long rails reach about x -1.19 to 0.99 and y 0.02 to 3.04,
        // inside the collider; a new length or angle needs this position worked out again.
        ladder.Transform.LocalPosition = new Vector3(-0.1f, 1.53f, 0f);
        ladder.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, 35f);
        Block(ladder, "Rail Front", aluminium, new Vector3(0f, 0f, -0.32f), new Vector3(0.14f, 3.6f, 0.1f));
        Block(ladder, "Rail Back", aluminium, new Vector3(0f, 0f, 0.32f), new Vector3(0.14f, 3.6f, 0.1f));
        var rung = Shared("Ladder Rung", 0xFFA000);
        for (var i = 0; i < 6; i++)
        {
            // Rungs run from -1.5 to 1.5 along the frame, and their 0.64 depth ends at the middle
            // of each rail.
            Block(ladder, "Rung", rung, new Vector3(0f, -1.5f + (i * 0.6f), 0f), new Vector3(0.12f, 0.12f, 0.64f));
        }

        Block(body, "Bucket", Shared("Bucket Blue", 0x0288D1), new Vector3(0.75f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        return root;
    }

    /// <summary>
    /// The root stands in the left one of the two lanes. With lanes 3 apart, a centre x of 1.5 puts
    /// the 5.4 wide collider over both, x -1.2 to 4.2. From lane 2 that ends at 5.7, the front of
    /// the right shelf, so lane 3 cannot be the root's lane.
    /// </summary>
    private static SceneObject CreateChestFreezer(SceneObject? parent)
    {
        var root = Obstacle(parent, "Chest Freezer", new Vector3(1.5f, 0.65f, 0f), new Vector3(5.4f, 1.3f, 1.7f), out var body);
        Block(body, "Body", Shared("Freezer Body", 0xB9C6D3), new Vector3(1.5f, 0.6f, 0f), new Vector3(5.2f, 1.2f, 1.6f));
        // The stripe lies on the outside of the body's front face at z -0.8; flush with it, the
        // two surfaces would flicker.
        Block(body, "Stripe", Shared("Freezer Blue", 0x1E88E5), new Vector3(1.5f, 0.7f, -0.81f), new Vector3(5.2f, 0.35f, 0.02f));
        Block(body, "Lid", Shared("Freezer Glass", 0x9ED8F0), new Vector3(1.5f, 1.22f, 0f), new Vector3(5f, 0.05f, 1.4f));
        var packs = (ReadOnlySpan<Material>)[Shared("Frozen Peas", 0x43A047), Shared("Ice Cream", 0xF06292), Shared("Frozen Fish", 0x5C6BC0)];
        for (var i = 0; i < 8; i++)
        {
            // Three materials and two sides alternate separately, so the pattern repeats only
            // after six packs.
            Block(body, "Pack", packs[i % packs.Length], new Vector3(-0.7f + (i * 0.62f), 1.08f, (i % 2 == 0) ? -0.3f : 0.3f), new Vector3(0.5f, 0.2f, 0.45f));
        }

        return root;
    }

    /// <summary>
    /// Covers two lanes in the same way as the freezer, with the root in the left one.
    /// </summary>
    private static SceneObject CreatePalletTruck(SceneObject? parent)
    {
        var root = Obstacle(parent, "Pallet Truck", new Vector3(1.5f, 0.75f, 0f), new Vector3(5.4f, 1.5f, 1.7f), out var body);
        Block(body, "Pallet", Shared("Pallet Wood", 0xA1764A), new Vector3(1.5f, 0.15f, 0f), new Vector3(5.2f, 0.3f, 1.6f));
        var cardboard = Shared("Cardboard", SupermarketTextures.Default.Cardboard);
        for (var i = 0; i < 4; i++)
        {
            // The boxes rest on the pallet's top at y 0.3. A step of 1.25 for a width of 1.15
            // leaves room for the alternating turns.
            Part(body, "Box", SupermarketMeshes.Cube, cardboard, new Vector3(-0.35f + (i * 1.25f), 0.8f, 0f), new Vector3(1.15f, 1f, 1.4f), Rotations.FromEuler(0f, (i % 2 == 0) ? 4f : -5f, 0f));
        }

        Part(body, "Handle", SupermarketMeshes.Cube, Shared("Red Plastic", 0xD32F2F), new Vector3(-0.9f, 0.75f, 0f), new Vector3(0.1f, 1.3f, 0.12f), Rotations.FromEuler(0f, 0f, 20f));
        return root;
    }
}
