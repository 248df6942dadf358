using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Depth on the start screen: a row of character portraits below the menu's buttons and the
/// splash title drift as the phone tilts (on the desktop, as the mouse moves), within a few
/// canvas units of where they stand.
/// </summary>
public static partial class StartScreenScene
{
    public const string PortraitsName = "Portraits";

    /// <summary>Canvas units per frame for a turn of one radian a second at a hundredth of a second; a sweep across the window moves about 80.</summary>
    public const float PortraitSensitivity = 0.5f;

    /// <summary>How far a portrait or the splash title may drift each way, in canvas units.</summary>
    public const float DriftRange = 40f;

    // Which of the flat characters, in roster order, stand in the row.
    private static readonly int[] PortraitFlats = [0, 5, 10];

    private static void AddPortraits(SceneObject canvas, UIView menu)
    {
        var portraits = Portraits(canvas);

        // Drawn in front of the menu, so they come and go with it.
        menu.ShowStarted += () => portraits.SetActive(true);
        menu.HideStarted += () => portraits.SetActive(false);
    }

    private static void TiltSplashTitle(SplashPanel.Parts splash)
    {
        if (splash.Title.Object.FindChild("Title") is { } title)
        {
            title.Add(new ParallaxObject
            {
                parallaxSensitivity = new Vector2(PortraitSensitivity * 0.5f, PortraitSensitivity * 0.5f),
                parallaxRangeLeftRight = new Vector2(DriftRange * 0.5f, DriftRange * 0.5f),
                parallaxRangeTopBottom = new Vector2(DriftRange * 0.5f, DriftRange * 0.5f),
            });
        }
    }

    private static SceneObject Portraits(SceneObject canvas)
    {
        var holder = UiKit.Rect(PortraitsName, canvas, new Vector2(1000f, 300f), new Vector2(0f, -560f));
        var set = ContentLibrary.Default;
        var flats = Roster.All.Where(e => e.IsFlat).ToArray();
        var count = PortraitFlats.Length;
        var elements = new SceneObject[count];
        var sensitivity = new Vector2[count];
        var ranges = new Vector2[count];
        var size = new Vector2(160f, 160f * ContentSet.StandeeHeight / ContentSet.StandeeWidth);
        for (var i = 0; i < count; i++)
        {
            var entry = flats[PortraitFlats[i]];
            var rect = UiKit.Rect("Portrait " + entry.CharacterName, holder.Object, size, new Vector2((i - ((count - 1) / 2f)) * 300f, 0f));
            rect.Object.Add(new RawImage { Texture = set.Standee(entry) });
            elements[i] = rect.Object;

            // The middle one the nearest: it moves the most, and the other way.
            var depth = i == count / 2 ? -1.4f : 1f;
            sensitivity[i] = new Vector2(PortraitSensitivity * depth, PortraitSensitivity * depth);
            ranges[i] = new Vector2(DriftRange, DriftRange);
        }

        holder.Object.Add(new ParallaxController
        {
            parallaxElements = elements,
            parallaxSensitivity = sensitivity,
            parallaxRangeLeftRight = ranges,
            parallaxRangeTopBottom = ranges,
        });
        return holder.Object;
    }
}
