/*
 * Checks that a ScrollView moves its content by drag, by a linked ScrollBar and by the mouse
 * wheel. The content hangs from the viewport's top edge, so its anchored y is the distance
 * scrolled, while the normalised position and the bar's value run the other way, from 1 at the top
 * to 0 at the bottom. Inertia is off, so the content rests where the input leaves it.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    [Fact]
    public void Dragging_scrolls_the_content_within_its_ends_and_the_linked_scroll_bar_follows_and_leads()
    {
        using var f = new UIFixture();
        var viewport = f.Panel("Privacy", new Vector2(800, 1000));
        viewport.Object.Add(new RectMask());
        var content = UIFixture.Rect("Text", viewport.Object, new Vector2(800, 3000));
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        var barRect = f.Panel("Bar", new Vector2(20, 1000), new Vector2(450, 0));
        var handle = UIFixture.Rect("Handle", barRect.Object, Vector2.Zero);
        var bar = barRect.Object.Add(new ScrollBar { HandleRect = handle });
        var scroll = viewport.Object.Add(new ScrollView { Content = content, VerticalScrollBar = bar, Inertia = false });
        f.Step();
        Assert.Equal(1f, scroll.NormalisedPosition.Y); // starts at the top
        // The handle's share is the visible part of the content: 1000 of 3000 units.
        Assert.Equal(1f / 3f, bar.Size, 3);

        var centre = UIFixture.CentreOf(viewport);
        f.SlowDrag(centre, centre + new Vector2(0, 200)); // 400 units up: the text moves up, we read further down
        Assert.Equal(400f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f - (400f / 2000f), bar.Value, 3);

        // 5000 pixels would be 10000 units, but the content can travel only 3000 - 1000 = 2000, so
        // it stops there.
        f.SlowDrag(centre, centre + new Vector2(0, 5000));
        Assert.Equal(2000f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, handle.AnchorMin.Y);
        Assert.Equal(1f / 3f, handle.AnchorMax.Y, 3);

        bar.Value = 1f; // as a "scroll to the top" button does
        f.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_the_resting_mouse_is_over_and_no_other()
    {
        using var f = new UIFixture();
        var viewport = f.Panel("List", new Vector2(800, 800), new Vector2(0, 400));
        var content = UIFixture.Rect("Items", viewport.Object, new Vector2(800, 3000));
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        viewport.Object.Add(new ScrollView { Content = content, Inertia = false });
        f.Step();

        // The list covers y 480 to 880 in pixels, so this point misses it.
        f.Device.HoverPosition = new Vector2(270, 100); // below the list
        f.Device.Scroll = -2f;
        f.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);

        f.Device.HoverPosition = UIFixture.CentreOf(viewport);
        f.Device.Scroll = -2f;
        f.Step();
        // A scroll of -2 moves the content 120 units, which is 60 for each unit of scroll.
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
    }
}
