using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The splash: a container switched on at the first open of a run, with two views, a coloured
/// ground and the title in front. It ends after a few seconds or at a tap on it.
/// </summary>
internal static class SplashPanel
{
    public static Parts Build(SceneObject canvas, LoadManager manager)
    {
        var container = UiKit.Fill("Splash", canvas);
        var ground = UiKit.Fill("SplashGround", container.Object);
        UiKit.Paint(ground, UiStyle.Splash);
        var first = UiKit.View(ground, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);

        var front = UiKit.Fill("SplashTitle", container.Object);
        UiKit.Paint(front, Colour.Clear);
        var second = UiKit.View(front, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);
        TitleLetters.Build(front.Object, "Title", "Quibbo", UiStyle.TitleSize * 1.8f, new Vector2(1000f, 300f), new Vector2(0f, 120f), UiKit.Centre, UiStyle.Primary);
        UiKit.Text(front.Object, "Tagline", "24 friends are hiding on your cards", UiStyle.BodySize, new Vector2(1000f, 100f), new Vector2(0f, -80f), colour: UiStyle.Ink);

        var closer = container.Object.Add(new SplashCloser { loadManager = manager });
        front.Object.Add(new Button()).Clicked += closer.Close;
        container.Object.SetActive(false);
        return new Parts(container.Object, first, second, closer);
    }

    public sealed record Parts(SceneObject Container, UIView Ground, UIView Title, SplashCloser Closer);
}
