using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.UI;

/// <summary>
/// How a view comes in or goes out: a slide from or to an edge (one canvas width or height away),
/// a fade of its group, a scale from or to nothing, in any mix, over a duration on an easing
/// curve. A duration of 0 (or no effect at all) shows or hides at once.
/// </summary>
public readonly record struct ViewAnimation(
    ViewEdge Slide = ViewEdge.None,
    bool Fade = false,
    bool Scale = false,
    float Duration = 1f,
    EaseKind Ease = EaseKind.QuintInOut)
{
    /// <summary>A fade over 1 s, quintic in and out: what a view does unless told otherwise.</summary>
    public static ViewAnimation Default => new(Fade: true);

    public static ViewAnimation SlideAt(ViewEdge edge, float duration = 1f) => new(Slide: edge, Duration: duration);

    internal bool IsInstant => Duration <= 0f || (Slide == ViewEdge.None && !Fade && !Scale);
}
