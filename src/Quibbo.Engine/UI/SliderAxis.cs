using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>Maps between a point of a rectangle and a position 0..1 along a slider direction.</summary>
internal static class SliderAxis
{
    public static bool IsVertical(SliderDirection direction) => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public static bool IsReversed(SliderDirection direction) => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Position 0..1 of a local point along the direction, over the part of the rectangle a handle of the given share can travel.</summary>
    public static float Normalised(UIRect rect, Vector2 localPoint, SliderDirection direction, float handleShare = 0f)
    {
        var vertical = IsVertical(direction);
        var start = vertical ? rect.Y : rect.X;
        var length = vertical ? rect.Height : rect.Width;
        var travel = length * (1f - handleShare);
        if (travel <= 1e-6f)
        {
            return 0f;
        }

        var along = (vertical ? localPoint.Y : localPoint.X) - start - (length * handleShare * 0.5f);
        var t = Math.Clamp(along / travel, 0f, 1f);
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>Sets the anchors of a rectangle along the axis, leaving the other axis alone.</summary>
    public static void SetSpan(RectTransform rect, SliderDirection direction, float from, float to)
    {
        if (IsReversed(direction))
        {
            (from, to) = (1f - to, 1f - from);
        }

        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (IsVertical(direction))
        {
            rect.SetAnchors(new Vector2(min.X, from), new Vector2(max.X, to));
        }
        else
        {
            rect.SetAnchors(new Vector2(from, min.Y), new Vector2(to, max.Y));
        }
    }
}
