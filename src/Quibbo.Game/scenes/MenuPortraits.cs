using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Round portraits of flat characters on the main menu, beside the title and in the free band
/// below the buttons, that drift as the phone turns (on the desktop, as the mouse moves). They
/// show the pictures the collection book already has, so they add nothing to paint at the start.
/// </summary>
internal static class MenuPortraits
{
    public const string Prefix = "Portrait ";

    /// <summary>Canvas units per frame for a turn of one radian a second at a hundredth of a second, for the nearer pair; the other pair moves less.</summary>
    public const float Sensitivity = 0.45f;

    /// <summary>How far a portrait may drift each way from where it stands, in canvas units.</summary>
    public const float DriftRange = 24f;

    // Flat characters by roster order, where each stands (beside the title on the heading, or in the band
    // below the buttons, clear of them in every layout between the long and the wide one) and its size.
    private static readonly (int Flat, bool OnHeading, Vector2 Position, float Size, float Depth)[] Places =
    [
        (0, true, new Vector2(-400f, 50f), 170f, 1f),
        (5, true, new Vector2(400f, 50f), 170f, 1f),
        (10, false, new Vector2(-400f, -600f), 150f, 0.6f),
        (15, false, new Vector2(400f, -600f), 150f, 0.6f),
    ];

    public static void Build(SceneObject menu)
    {
        var heading = menu.FindChild(MainMenuPanel.HeadingName) ?? throw new InvalidOperationException("The menu has no heading.");
        var set = ContentLibrary.Default;
        var flats = Roster.Flat();
        foreach (var (flat, onHeading, position, size, depth) in Places)
        {
            var entry = flats[flat];
            var badge = UiKit.Rect(Prefix + entry.CharacterName, onHeading ? heading : menu, new Vector2(size), position);
            var ground = badge.Object.Add(new Image { Colour = UiStyle.Panel, CornerRadius = size / 2f });
            ground.RaycastTarget = false;
            var picture = UiKit.Rect("Picture", badge.Object, new Vector2(size * 0.9f), Vector2.Zero);
            picture.Object.Add(new Image { Texture = set.Picture(entry), RaycastTarget = false });
            badge.Object.Add(new ParallaxObject
            {
                parallaxSensitivity = new Vector2(Sensitivity * depth),
                parallaxRangeLeftRight = new Vector2(DriftRange),
                parallaxRangeTopBottom = new Vector2(DriftRange),
            });
        }
    }
}
