/*
 * Opens the start screen's panels at several window sizes, and resizes a running window, to check
 * the layout in pixels. AssertLaidOut does the measuring: Collect walks the active objects below a
 * panel and lists the screen rectangles of controls, free labels and drifting pictures, the last
 * enlarged by Inflate. The list is then checked for its length, against the window's edges and
 * pair by pair for overlaps. Panels are given time to come in before they are measured, since the
 * rectangles are those of the current frame.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

/// <summary>The start screen's panels in windows of every shape: nothing overlaps, nothing leaves the window.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Width and height in pixels, from narrow and tall (442 by 960) to wide (1920 by 1080). The
    /// theory finds this property by name, so it has to stay public and static.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 442, 960 }, { 720, 960 }, { 960, 540 }, { 1280, 1024 }, { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Menu_settings_consent_and_warning_fit_the_window_without_overlaps(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, width, height);
        game.Boot();
        // Ends the splash without waiting for its timer; the 1.2 seconds after it let the consent
        // panel settle.
        game.Manager.CloseSplashScreen();
        game.Seconds(1.2f);
        AssertLaidOut(game, "Canvas/Consent/ConsentView/Box", 7);

        game.Manager.CloseGDPRScreen();
        game.Seconds(1.2f);
        AssertLaidOut(game, "Canvas/MainMenu", 17); // the title is one label per letter; four portraits

        var graph = game.Get<FlowGraph>("Canvas");
        // Goes to the node directly instead of tapping through the menu, so the result does not
        // depend on the buttons.
        graph.GoToNode(StartScreenScene.SettingsNode);
        game.Seconds(1.2f);
        AssertLaidOut(game, "Canvas/Settings", 10);

        graph.GoToNode(LoadManager.WarningPermissionsNode);
        game.Seconds(1.2f);
        AssertLaidOut(game, "Canvas/WarningPermissions/Box", 4);
    }

    [Fact]
    public void A_live_resize_lays_the_consent_panel_out_again_on_the_next_frame()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        game.Manager.CloseSplashScreen();
        game.Seconds(1.2f);

        game.World.Screen.SetSize(960, 540);
        // Exactly one frame: a layout that needed a second one would still have its old rectangles
        // here and fail.
        game.Step();
        AssertLaidOut(game, "Canvas/Consent/ConsentView/Box", 7);
        game.World.Screen.SetSize(442, 960);
        game.Step();
        AssertLaidOut(game, "Canvas/Consent/ConsentView/Box", 7);
    }

    [Fact]
    public void A_live_resize_lays_the_menu_out_again_on_the_next_frame()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var scan = (RectTransform)game.Find("Canvas/MainMenu/Scan").Transform;
        // The rectangle at 540 by 960, kept to compare with after the window has been away and
        // back.
        var atStart = scan.GetScreenRect();

        game.World.Screen.SetSize(1280, 1024);
        game.Step();
        AssertLaidOut(game, "Canvas/MainMenu", 17); // the title is one label per letter; four portraits

        game.World.Screen.SetSize(540, 960);
        game.Step();
        // Exact equality: the layout must come from the window size alone and carry nothing over
        // from the wide shape.
        Assert.Equal(atStart, scan.GetScreenRect());
    }

    /// <summary>
    /// The controls below a panel and the texts that are not part of a control: each lies inside
    /// the window and none overlaps another.
    /// </summary>
    private static void AssertLaidOut(GameHost game, string panelPath, int expectedItems)
    {
        var screen = game.World.Screen;
        var items = new List<(string Name, UIRect Rect)>();
        Collect(game.Find(panelPath), inControl: false, items);
        // Checked first, because a panel that is empty or switched off would pass both loops
        // below. The expected number has to change with the panel's contents.
        Assert.Equal(expectedItems, items.Count);
        foreach (var (name, rect) in items)
        {
            // Half a pixel of slack for rounding: a left edge at -0.3 passes and one at -0.6
            // fails.
            Assert.True(
                rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= screen.Width + 0.5f && rect.YMax <= screen.Height + 0.5f,
                $"{panelPath}/{name} at {rect} leaves the {screen.Width} x {screen.Height} window");
        }

        for (var i = 0; i < items.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares an item with itself; 17
            // items make 136 pairs.
            for (var j = i + 1; j < items.Count; j++)
            {
                Assert.False(Overlap(items[i].Rect, items[j].Rect), $"{items[i].Name} {items[i].Rect} overlaps {items[j].Name} {items[j].Rect} at {screen.Width} x {screen.Height}");
            }
        }
    }

    /// <summary>
    /// Goes depth first and adds to the caller's list. inControl tells whether some ancestor is a
    /// control; a label there is part of that control and would otherwise count as overlapping it.
    /// </summary>
    private static void Collect(SceneObject sceneObject, bool inControl, List<(string Name, UIRect Rect)> items)
    {
        foreach (var child in sceneObject.Children)
        {
            // Skips the whole subtree, not just this child, so nothing below an inactive object is
            // counted.
            if (!child.ActiveInHierarchy || child.Transform is not RectTransform rect)
            {
                continue;
            }

            var isControl = child.GetComponent<UISelectable>() is not null;
            if (isControl || (!inControl && child.GetComponent<Label>() is not null))
            {
                items.Add((child.Name, rect.GetScreenRect()));
            }
            else if (child.GetComponent<ParallaxObject>() is { } drifting)
            {
                // A drifting picture counts with all the room it may drift over.
                items.Add((child.Name, Inflate(rect, drifting)));
            }

            // Once true, the flag stays true all the way down, so a label several levels inside a
            // button is left out too.
            Collect(child, inControl || isControl, items);
        }
    }

    private static UIRect Inflate(RectTransform rect, ParallaxObject drifting)
    {
        var screen = rect.GetScreenRect();
        // Pixels per layout unit: a picture 200 units wide that covers 100 pixels gives 0.5. The
        // width's factor serves both axes, and the width must not be zero.
        var perUnit = screen.Width / rect.Size.X;
        // The lower corner moves out by the left and bottom reach, the upper corner by the right
        // and top. At 0.5 pixels per unit, a left-right range of (30, 20) adds 15 pixels on the
        // left and 10 on the right.
        var min = screen.Min - (new Vector2(drifting.parallaxRangeLeftRight.X, drifting.parallaxRangeTopBottom.Y) * perUnit);
        var max = screen.Max + (new Vector2(drifting.parallaxRangeLeftRight.Y, drifting.parallaxRangeTopBottom.X) * perUnit);
        return new UIRect(min, max - min);
    }

    // Touching edges are fine; a pixel of slack for rounding.
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
