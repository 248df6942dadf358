/*
 * Builds the privacy view: a masked viewport, a tall content rect that holds one label, and a
 * scroll bar beside it. The ScrollView ties these together, moving the content and the bar, while
 * the load manager's ClosePrivacyPanel serves both the Close button and the back action. Parts
 * hands out the bar, its handle and its sliding area along with the view, because they are reset
 * from outside.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The privacy text view: the text in a scroll view with a scroll bar whose handle and sliding area the app controller resets on opening.</summary>
internal static class PrivacyPanel
{
    /// <summary>
    /// Set by hand, not measured from the label: at 2600 against a viewport of 1300 there are 1300
    /// units to scroll. Longer text or a larger body size needs a larger value here.
    /// </summary>
    private const float ContentHeight = 2600f;

    public static Parts Build(SceneObject canvas, LoadManager manager)
    {
        var rect = UiKit.Fill("Privacy", canvas);
        UiKit.Paint(rect, UiStyle.Backdrop);
        var view = UiKit.View(rect, ViewAnimation.SlideAt(ViewEdge.Bottom), ViewAnimation.SlideAt(ViewEdge.Bottom), startHidden: true);
        var panel = rect.Object;
        UiKit.Text(panel, "Title", "Privacy", UiStyle.TitleSize, new Vector2(1000f, 160f), new Vector2(0f, -180f), UiKit.TopCentre, style: Engine.UI.FontStyle.Bold);

        var viewport = UiKit.Rect("Viewport", panel, new Vector2(880f, 1300f), new Vector2(-30f, 0f));
        UiKit.Paint(viewport, UiStyle.Panel, UiStyle.Corner);
        viewport.Object.Add(new RectMask());
        // Both anchors lie on the viewport's top edge, so a width delta of 0 means the viewport's
        // full width, and the top pivot makes the content hang downwards from that edge.
        var content = new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(0f, ContentHeight) };
        _ = new SceneObject("Content", content, viewport.Object);
        content.AnchoredPosition = Vector2.Zero;
        var text = UiKit.Fill("Text", content.Object, 40f).Object.Add(new Label { Text = PrivacyText.Text, FontSize = UiStyle.BodySize, Alignment = TextAlignment.TopLeft, Colour = UiStyle.Ink });

        var bar = UiKit.Rect("ScrollBar", panel, new Vector2(50f, 1300f), new Vector2(460f, 0f));
        UiKit.Paint(bar, UiStyle.Quiet, 25f);
        var slidingArea = UiKit.Fill("SlidingArea", bar.Object);
        var handle = UiKit.Fill("Handle", slidingArea.Object);
        UiKit.Paint(handle, UiStyle.Secondary, 25f);
        // With BottomToTop the value 1 is the top end, which matches content that starts at its
        // first line.
        var scrollBar = bar.Object.Add(new ScrollBar { HandleRect = handle, Direction = SliderDirection.BottomToTop, Value = 1f });
        viewport.Object.Add(new ScrollView { Content = content, Vertical = true, Horizontal = false, VerticalScrollBar = scrollBar });

        var close = UiKit.Button(panel, "Close", "Close", new Vector2(420f, 120f), new Vector2(0f, 160f), UiStyle.Quiet, manager.ClosePrivacyPanel, UiKit.BottomCentre);
        UiKit.OnBack(panel, manager.ClosePrivacyPanel);
        return new Parts(view, scrollBar, handle, slidingArea, text, close);
    }

    public sealed record Parts(UIView View, ScrollBar ScrollBar, RectTransform Handle, RectTransform SlidingArea, Label Text, Button Close);
}
