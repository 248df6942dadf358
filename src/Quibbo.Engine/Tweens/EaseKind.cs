namespace Quibbo.Engine.Tweens;

/// <summary>The easing curves a tween can follow. <see cref="Ease.Default"/> is the one a tween gets unless told.</summary>
public enum EaseKind
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
}
