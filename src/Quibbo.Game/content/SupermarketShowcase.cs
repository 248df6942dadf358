/*
 * Lays out a still scene from the supermarket kit: camera and lighting first, then an aisle object
 * that parents the scenery, obstacles, pickups and character. Kit methods create the items and
 * Place sets their positions, with x across the lanes and z along the aisle. The distances are
 * chosen by hand so that the items can be seen one behind another from the camera at z -15.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>
/// A look at the supermarket kit as the runner's camera sees it, nothing moving: the aisle with
/// shelves down both sides, every obstacle in a lane, a row of coins, a diamond, the "+5" badge
/// and the runner's character for scale.
/// </summary>
public static class SupermarketShowcase
{
    public const string Name = "supermarket";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, 9f, -15f);
        camera.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        camera.Add(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 200f, ClearColour = Colour.FromBytes(40, 44, 60) });
        SupermarketKit.AddLighting(scene);

        var aisle = new SceneObject("Aisle");
        SupermarketKit.CreateFloor(aisle);
        SupermarketKit.CreateSideWalls(aisle);
        SupermarketKit.CreateCeiling(aisle);
        SupermarketKit.CreateBackSign(aisle);
        for (var z = -4f; z < 84f; z += SupermarketKit.ShelfLength)
        {
            // Left shelves take the negative x and right ones the positive, so the side passed to
            // the kit must agree with the sign here.
            Place(SupermarketKit.CreateShelfTemplate(left: true, aisle), -SupermarketKit.ShelfX, z);
            Place(SupermarketKit.CreateShelfTemplate(left: false, aisle), SupermarketKit.ShelfX, z);
        }

        var obstacles = SupermarketKit.CreateObstacleTemplates(aisle);
        for (var i = 0; i < obstacles.Length; i++)
        {
            // Lanes are taken in turn, starting at index 2: with three lanes the order is 2, 0, 1,
            // at z 12, 19, 26 and so on.
            Place(obstacles[i], SupermarketKit.LaneX((i + 2) % SupermarketKit.LaneCount), 12f + (i * 7f));
        }

        var left = SupermarketKit.CreateLeftSpecialTemplates(aisle);
        // The specials and doubles are interleaved along z, at 44, 50, 58 and 64, so none hides in
        // another's place.
        Place(left[0], SupermarketKit.LaneX(0), 44f);
        Place(left[1], SupermarketKit.LaneX(0), 58f);
        var doubles = SupermarketKit.CreateDoubleTemplates(aisle);
        Place(doubles[0], SupermarketKit.LaneX(1), 50f);
        Place(doubles[1], SupermarketKit.LaneX(2), 64f);

        for (var i = 0; i < 5; i++)
        {
            // Each pass asks the kit for another coin, giving five at z 3, 5.5, 8, 10.5 and 13 in
            // the middle lane.
            Place(SupermarketKit.CreateCoinTemplate(aisle), SupermarketKit.LaneX(1), 3f + (i * 2.5f), SupermarketKit.PickupHeight);
        }

        Place(SupermarketKit.CreateDiamondTemplate(aisle), SupermarketKit.LaneX(0), 6f, SupermarketKit.PickupHeight);
        var badge = SupermarketKit.CreatePlusFiveTemplate(aisle);
        // The badge must carry an Animator; without one this line throws.
        badge.GetComponent<Animator>()!.Enabled = false; // shown at full size, not popping
        Place(badge, SupermarketKit.LaneX(0), 2f, 3.6f);

        var rig = ContentLibrary.CreateFigure(Roster.RunnerCharacter.CharacterName, aisle);
        // Brings the figure to 3 units tall whatever its own height: a height of 1.5 doubles the
        // scale. The floor of 0.01 prevents a division by zero.
        rig.root.Transform.LocalScale *= 3f / MathF.Max(rig.height, 0.01f);
        rig.root.Transform.LocalPosition = new Vector3(SupermarketKit.LaneX(2), 0f, 0f);
        rig.root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    /// <summary>
    /// Overwrites the whole local position, so any offset the item had before is lost; height
    /// defaults to the floor at 0.
    /// </summary>
    private static void Place(SceneObject item, float x, float z, float y = 0f) => item.Transform.LocalPosition = new Vector3(x, y, z);
}
