/*
 * Checks which graphics lie under a screen point, in what order, and whether the pointer counts as
 * being over the UI. The theory stacks overlapping panels on two canvases, applies one Change, and
 * compares the names of the hits, front first. The other tests set a single canvas's UIHitTester
 * against the search over all canvases in f.UI, and read IsPointerOverUI from inside a frame step
 * through OverUIProbe.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class HitTestTests
{
    /// <summary>
    /// One deviation from the common scene per theory row; None gives the order the other rows are
    /// compared with.
    /// </summary>
    public enum Change
    {
        None,
        FrontIsNoTarget,
        PanelGroupLetsTouchesThrough,
        PanelGroupBlocks,
        FrontSwitchedOff,
        BackCanvasInFront,
    }

    // Canvas: Back, Panel (with Inner), Front; a second canvas below with Under.
    [Theory]
    [InlineData(Change.None, "Front,Inner,Panel,Back,Under")]
    [InlineData(Change.FrontIsNoTarget, "Inner,Panel,Back,Under")]
    [InlineData(Change.PanelGroupLetsTouchesThrough, "Front,Back,Under")]
    [InlineData(Change.PanelGroupBlocks, "Front,Inner,Panel,Back,Under")]
    [InlineData(Change.FrontSwitchedOff, "Inner,Panel,Back,Under")]
    [InlineData(Change.BackCanvasInFront, "Under,Front,Inner,Panel,Back")]
    public void Hits_come_front_first_by_canvas_order_and_hierarchy_and_honour_groups_and_targets(Change change, string expected)
    {
        using var f = new UIFixture();
        // At -1 this canvas sorts behind the fixture's own, so Under comes last until a row raises
        // it.
        var other = new SceneObject("Other", new RectTransform()).Add(new Canvas { SortOrder = -1 });
        f.Panel("Back", new Vector2(1080, 1920));
        var panel = f.Panel("Panel", new Vector2(600, 600));
        f.Panel("Inner", new Vector2(100, 100), parent: panel.Object);
        var front = f.Panel("Front", new Vector2(200, 200));
        UIFixture.Rect("Under", other.Object, new Vector2(1080, 1920)).Object.Add(new Image());

        switch (change)
        {
            case Change.FrontIsNoTarget:
                front.RaycastTarget = false;
                break;
            case Change.PanelGroupLetsTouchesThrough:
                // The group covers its whole subtree: Inner drops out together with Panel, while
                // Back behind them is still hit.
                panel.Object.Add(new CanvasGroup { BlocksTouches = false });
                break;
            case Change.PanelGroupBlocks:
                // Opacity 0 does not take a graphic out of the hits, so this row expects the same
                // list as None.
                panel.Object.Add(new CanvasGroup { BlocksTouches = true, Opacity = 0f });
                break;
            case Change.FrontSwitchedOff:
                front.Object.SetActive(false);
                break;
            case Change.BackCanvasInFront:
                other.SortOrder = 1;
                break;
        }

        var hits = new List<UIGraphic>();
        // A point inside all five rectangles, so a name missing from the result was left out by a
        // rule and not by its position.
        f.UI.HitTest(new Vector2(270, 480), hits);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Name)));
    }

    [Fact]
    public void A_hit_tester_lists_its_own_canvas_and_a_mask_clips_what_lies_outside_it()
    {
        using var f = new UIFixture();
        var tester = f.Canvas.Object.Add(new UIHitTester());
        var other = new SceneObject("Other", new RectTransform()).Add(new Canvas { SortOrder = 5 });
        UIFixture.Rect("Elsewhere", other.Object, new Vector2(1080, 1920)).Object.Add(new Image());
        var viewport = f.Panel("Viewport", new Vector2(400, 400));
        viewport.Object.Add(new RectMask());
        // The viewport reaches 200 units from its centre and this panel spans 350 to 450, so the
        // mask clips it completely.
        var outside = f.Panel("Outside", new Vector2(100, 100), new Vector2(400, 0), viewport.Object);
        var hits = new List<UIGraphic>();

        // Elsewhere is on a canvas in front, yet the count is 1 because the tester looks at its
        // own canvas.
        Assert.Equal(1, tester.HitTest(UIFixture.CentreOf(viewport), hits));
        Assert.Equal("Viewport", hits[0].Name);
        Assert.False(tester.HitsAny(UIFixture.CentreOf(outside)));
        // The argument of Take runs first and refills the list, and its return value says how many
        // entries count. The Viewport entry from the earlier search must not come back.
        Assert.Equal(["Elsewhere"], hits.Take(f.UI.HitTest(UIFixture.CentreOf(outside), hits)).Select(h => h.Name));
    }

    [Fact]
    public void The_pointer_is_over_the_UI_already_in_the_frame_steps_of_the_frame_the_touch_begins()
    {
        using var f = new UIFixture();
        f.Panel("Button", new Vector2(200, 200));
        var probe = new SceneObject("Probe").Add(new OverUIProbe());
        f.Step();

        f.Device.TouchDown(0, new Vector2(270, 480));
        // The probe records during this very step, so the touch has to be processed before OnFrame
        // runs.
        f.Step();
        Assert.True(probe.Seen.Last());
        f.Device.TouchMove(0, new Vector2(10, 10));
        f.Step();
        Assert.False(probe.Seen.Last());
        f.Device.TouchUp(0);
        f.Step(2);
        Assert.False(f.UI.IsPointerOverUI);
    }

    private sealed class OverUIProbe : Behaviour
    {
        public List<bool> Seen { get; } = [];

        protected internal override void OnFrame() => Seen.Add(World.UI.IsPointerOverUI);
    }
}
