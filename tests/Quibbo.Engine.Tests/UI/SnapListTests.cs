/*
 * Checks how a SnapList picks an item after a slow drag, a flick or a call from code, and that it
 * reports each choice through SelectionChanged. MakeList lays five items side by side, each as
 * wide as the window, so one item is 1080 units or 540 pixels. Tests then move the list, let time
 * pass for it to settle, and compare the selected index with the recorded changes.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class SnapListTests
{
    private const float ItemWidth = 1080f;

    /// <summary>A full-width list of five full-width items, each holding a button.</summary>
    private static (SnapList List, List<int> Changes, List<Button> Buttons) MakeList(UIFixture f)
    {
        var viewport = f.Panel("List", new Vector2(ItemWidth, 1200));
        viewport.Object.Add(new RectMask());
        var content = UIFixture.Rect("Content", viewport.Object, new Vector2(ItemWidth * 5, 1200));
        content.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // With anchor and pivot on the left edge, an x of 0 lines the first item up with the
        // viewport, and scrolling on makes x negative.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        var buttons = new List<Button>();
        for (var i = 0; i < 5; i++)
        {
            var item = UIFixture.Rect($"Item{i}", content.Object, new Vector2(ItemWidth, 1200));
            item.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            item.AnchoredPosition = new Vector2((i + 0.5f) * ItemWidth, 0f);
            buttons.Add(f.Button($"Button{i}", new Vector2(500, 500), parent: item.Object));
        }

        var list = viewport.Object.Add(new SnapList { Content = content });
        var changes = new List<int>();
        // Subscribed before the first frame, so a change raised by the initial layout would end up
        // in the list too.
        list.SelectionChanged += changes.Add;
        f.Step();
        return (list, changes, buttons);
    }

    [Theory]
    [InlineData(0.6f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(1.4f, 1)]
    [InlineData(-0.6f, 0)] // nothing left of the first item
    public void After_a_slow_drag_the_list_snaps_to_the_nearest_item(float itemsDragged, int expected)
    {
        using var f = new UIFixture();
        var (list, changes, _) = MakeList(f);
        var start = new Vector2(400, 480);
        // Turns items into window pixels: 0.6 x 1080 x 0.5 = 324. The drag goes left for a
        // positive number, which brings later items in.
        var pixels = itemsDragged * ItemWidth * f.Canvas.ScaleFactor;

        f.SlowDrag(start, start - new Vector2(pixels, 0));
        f.Seconds(2f);

        Assert.Equal(expected, list.SelectedIndex);
        Assert.True(list.IsSettled);
        // Snapping back to the item already selected is no change, so nothing is reported for
        // index 0.
        Assert.Equal(expected == 0 ? [] : [expected], changes);
        var selected = (RectTransform)list.Content!.Object.GetChild(expected).Transform;
        // A settled item is centred on the window, at half of 540 pixels.
        Assert.Equal(270f, selected.GetScreenRect().Centre.X, 1);
    }

    [Fact]
    public void A_flick_carries_on_past_the_nearest_item_before_it_snaps()
    {
        using var f = new UIFixture();
        var (list, changes, _) = MakeList(f);
        var start = new Vector2(400, 480);
        var pixels = 0.3f * ItemWidth * f.Canvas.ScaleFactor;

        f.Host.Drag(start, start - new Vector2(pixels, 0), frames: 3); // same distance as a slow drag that stays
        Assert.False(list.IsSettled);
        Assert.Empty(changes); // still coasting: no item chosen yet
        f.Seconds(3f);

        Assert.True(list.SelectedIndex >= 2, $"landed on {list.SelectedIndex}");
        Assert.True(list.IsSettled);
        Assert.Equal([list.SelectedIndex], changes);
    }

    [Fact]
    public void Next_and_previous_stay_inside_the_list_and_a_drag_over_a_button_does_not_click_it()
    {
        using var f = new UIFixture();
        var (list, changes, buttons) = MakeList(f);
        var clicks = 0;
        buttons[0].Clicked += () => clicks++;

        list.Previous();
        list.Next();
        list.Next();
        list.Previous();
        f.Seconds(2f);
        // No frame runs between the four calls, so each one counts from the index chosen last and
        // not from where the content stands. The first call is at the start already and reports
        // nothing.
        Assert.Equal([1, 2, 1], changes);

        list.GoTo(0, animated: false);
        var centre = UIFixture.CentreOf(buttons[0]);
        // 20 pixels stay inside the 250 pixel wide button, so it is the drag that cancels the
        // click and not the finger leaving the button.
        f.SlowDrag(centre, centre - new Vector2(20, 0), frames: 4);
        f.Tap(buttons[0]);
        f.Seconds(1f);

        Assert.Equal(1, clicks);
        Assert.Equal(0, list.SelectedIndex);
    }
}
