namespace Quibbo.Engine.Tweens;

/// <summary>Fades made from the thing they fade: on its object's world, or else the current world.</summary>
public static class OpacityTweenExtensions
{
    public static Tween FadeTo(this IHasOpacity target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = target is Component { Object: not null } component ? component.World : World.Current;
        return world.Tweens.Fade(target, to, duration);
    }
}
