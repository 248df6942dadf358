using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The main menu: the title, the five big buttons (the whack game's in its locked or unlocked form) and privacy and logout at the bottom.</summary>
internal static class MainMenuPanel
{
    /// <summary>The menu comes up from below, fading in, over a second.</summary>
    public static readonly ViewAnimation Entrance = new(Slide: ViewEdge.Bottom, Fade: true);

    public const string CardName = "Card";

    /// <summary>After a wave the title stands still at least this long, then waves again when input comes: a menu left alone lets the window rest.</summary>
    public const float MenuTitleStillSeconds = 8f;
    public const string HeadingName = "Heading";

    public static Parts Build(SceneObject canvas, LoadManager manager, FlowGraph graph)
    {
        var rect = UiKit.Fill("MainMenu", canvas);
        var view = UiKit.View(rect, Entrance, ViewAnimation.Default, startHidden: false);
        var menu = rect.Object;

        // The toy box behind shows through a see-through card; the title and subtitle keep a ground
        // of their own in the backdrop's colour, so they read exactly as on the plain backdrop.
        UiKit.Paint(UiKit.Fill(CardName, menu, 24f), UiStyle.MenuCard, UiStyle.Corner);
        UiKit.Paint(UiKit.Rect(HeadingName, menu, UiKit.TopCentre, new Vector2(1040f, 330f), new Vector2(0f, -290f)), UiStyle.Backdrop, UiStyle.Corner).RaycastTarget = false;
        TitleLetters.Build(menu, "Title", "Quibbo", UiStyle.TitleSize * 1.4f, new Vector2(1000f, 200f), new Vector2(0f, -250f), UiKit.TopCentre, UiStyle.Primary, stillSeconds: MenuTitleStillSeconds);
        UiKit.Text(menu, "Subtitle", "Find them, collect them, play with them", UiStyle.BodySize, new Vector2(1000f, 80f), new Vector2(0f, -400f), UiKit.TopCentre, colour: UiStyle.SoftInk);

        var size = new Vector2(UiStyle.MenuButtonWidth, UiStyle.MenuButtonHeight);
        var scan = UiKit.Button(menu, "Scan", "Scan", size, new Vector2(0f, 420f), UiStyle.Primary, () => manager.CheckPermissionsAndLoad(GameBuild.ScanScreenIndex));
        var collection = UiKit.Button(menu, "Collection", "Collection", size, new Vector2(0f, 240f), UiStyle.Secondary, () => graph.GoToNode(StartScreenScene.CollectionNode));
        var runner = UiKit.Button(menu, "Runner", "Runner", size, new Vector2(0f, 60f), UiStyle.Secondary, () => manager.LoadLevel(GameBuild.RunnerIndex));
        var whack = UiKit.Button(menu, "Whack", "Whack", size, new Vector2(0f, -120f), UiStyle.Secondary, () => manager.LoadLevel(GameBuild.WhackIndex));
        var locked = UiKit.Rect("WhackLocked", menu, size, new Vector2(0f, -120f));
        UiKit.Paint(locked, UiStyle.Locked, UiStyle.Corner);
        UiKit.Text(locked.Object, "Caption", "Whack: collect all 24 first", UiStyle.SmallTextSize, colour: Colour.White, style: FontStyle.Bold);
        locked.Object.SetActive(false);
        var settings = UiKit.Button(menu, "Settings", "Settings", size, new Vector2(0f, -300f), UiStyle.Secondary, () => graph.GoToNode(StartScreenScene.SettingsNode));

        var small = new Vector2(420f, 120f);
        var privacy = UiKit.Button(menu, "Privacy", "Privacy", small, new Vector2(-230f, 160f), UiStyle.Quiet, manager.OpenPrivacyPanel, UiKit.BottomCentre);
        var logout = UiKit.Button(menu, "Logout", "Logout", small, new Vector2(230f, 160f), UiStyle.Quiet, manager.Logout, UiKit.BottomCentre);

        MenuPortraits.Build(menu);

        menu.Add(new StartScreen());
        var unlock = menu.Add(new SecondGameUnlock { gameButtonUnlocked = whack.Object, gameButtonLocked = locked.Object });
        view.ShowStarted += unlock.UpdateButton;
        MainMenuLayouts.Attach(canvas, menu);
        return new Parts(view, scan, collection, runner, whack, locked.Object, settings, privacy, logout);
    }

    public sealed record Parts(
        UIView View,
        Button Scan,
        Button Collection,
        Button Runner,
        Button Whack,
        SceneObject WhackLocked,
        Button Settings,
        Button Privacy,
        Button Logout);
}
