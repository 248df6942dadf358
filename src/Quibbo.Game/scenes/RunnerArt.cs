using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The supermarket's pieces as the runner scene uses them, from the supermarket kit: the one place
/// the scene takes its art from. Every moving template has its root at floor level and a first
/// child that rises and carries the collider; the scene adds the behaviours.
/// </summary>
internal static class RunnerArt
{
    /// <summary>One repeat of the side walls' and the ceiling's texture covers half of this (the scroller's unit).</summary>
    public const float SideScrollScale = SupermarketKit.SideRepeat * 2f;

    /// <summary>The tiled floor; a growing scroll phase streams its tiles towards the character.</summary>
    public static SceneObject Floor(SceneObject parent) => SupermarketKit.CreateFloor(parent);

    /// <summary>The side walls and the ceiling, whose textures scroll sideways along the aisle.</summary>
    public static IEnumerable<SceneObject> Surroundings(SceneObject parent)
    {
        var walls = SupermarketKit.CreateSideWalls(parent);
        for (var i = 0; i < walls.ChildCount; i++)
        {
            yield return walls.GetChild(i);
        }

        yield return SupermarketKit.CreateCeiling(parent);
        SupermarketKit.CreateBackSign(parent);
    }

    public static Light Lighting(Scene scene) => SupermarketKit.AddLighting(scene);

    public static SceneObject Shelf(bool left, SceneObject parent) => SupermarketKit.CreateShelfTemplate(left, parent);

    public static SceneObject[] Obstacles(SceneObject parent) => SupermarketKit.CreateObstacleTemplates(parent);

    /// <summary>Stand in lane 0 and reach into the left shelf.</summary>
    public static SceneObject[] LeftSpecials(SceneObject parent) => SupermarketKit.CreateLeftSpecialTemplates(parent);

    /// <summary>Cover their lane and the next to the right.</summary>
    public static SceneObject[] Doubles(SceneObject parent) => SupermarketKit.CreateDoubleTemplates(parent);

    public static SceneObject Coin(SceneObject parent) => SupermarketKit.CreateCoinTemplate(parent);

    public static SceneObject Diamond(SceneObject parent) => SupermarketKit.CreateDiamondTemplate(parent);

    /// <summary>The "+5" badge that rises where a diamond was taken and removes itself when its clip has played.</summary>
    public static SceneObject PlusFive(SceneObject parent)
    {
        var badge = SupermarketKit.CreatePlusFiveTemplate(parent);
        badge.Add(new SpriteDestroy());
        return badge;
    }
}
