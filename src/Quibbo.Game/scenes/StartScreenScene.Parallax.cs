using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Depth on the start screen: the splash title drifts as the phone tilts (on the desktop, as the
/// mouse moves), within a few canvas units of where it stands.
/// </summary>
public static partial class StartScreenScene
{
    /// <summary>Canvas units per frame for a turn of one radian a second at a hundredth of a second; a sweep across the window moves about 40.</summary>
    public const float TitleTiltSensitivity = 0.25f;

    /// <summary>How far the splash title may drift each way, in canvas units.</summary>
    public const float TitleDriftRange = 20f;

    private static void TiltSplashTitle(SplashPanel.Parts splash)
    {
        if (splash.Title.Object.FindChild("Title") is { } title)
        {
            title.Add(new ParallaxObject
            {
                parallaxSensitivity = new Vector2(TitleTiltSensitivity, TitleTiltSensitivity),
                parallaxRangeLeftRight = new Vector2(TitleDriftRange, TitleDriftRange),
                parallaxRangeTopBottom = new Vector2(TitleDriftRange, TitleDriftRange),
            });
        }
    }
}
