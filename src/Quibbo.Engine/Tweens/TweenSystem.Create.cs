using System.Numerics;

namespace Quibbo.Engine.Tweens;

/// <summary>Making tweens. Each starts at once (see the class notes) and returns a handle to set it up.</summary>
public sealed partial class TweenSystem
{
    /// <summary>World position to <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) => Vector(TweenProperty.Position, transform, to, duration);

    public Tween MoveX(Transform transform, float to, float duration) => Axis(TweenProperty.PositionX, transform, to, duration);

    public Tween MoveY(Transform transform, float to, float duration) => Axis(TweenProperty.PositionY, transform, to, duration);

    public Tween MoveZ(Transform transform, float to, float duration) => Axis(TweenProperty.PositionZ, transform, to, duration);

    /// <summary>Local position (relative to the parent) to <paramref name="to"/>.</summary>
    public Tween LocalMove(Transform transform, Vector3 to, float duration) => Vector(TweenProperty.LocalPosition, transform, to, duration);

    public Tween LocalMoveX(Transform transform, float to, float duration) => Axis(TweenProperty.LocalPositionX, transform, to, duration);

    public Tween LocalMoveY(Transform transform, float to, float duration) => Axis(TweenProperty.LocalPositionY, transform, to, duration);

    public Tween LocalMoveZ(Transform transform, float to, float duration) => Axis(TweenProperty.LocalPositionZ, transform, to, duration);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) => Vector(TweenProperty.LocalScale, transform, to, duration);

    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>World rotation to the given Euler degrees, the shortest way or through whole turns.</summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(TweenProperty.Rotation, transform, eulerDegrees, duration, mode);

    /// <summary>Local rotation to the given Euler degrees, the shortest way or through whole turns.</summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(TweenProperty.LocalRotation, transform, eulerDegrees, duration, mode);

    /// <summary>Opacity to <paramref name="to"/>; a component's fade ends with its object.</summary>
    public Tween Fade(IHasOpacity target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var state = Rent(TweenProperty.Opacity, target, duration);
        state.Opacity = target;
        state.End = new Vector3(to, 0f, 0f);
        return new Tween(state);
    }

    /// <summary>
    /// Any number, through a getter and a setter. With an <paramref name="owner"/> (a scene object,
    /// transform or component) the tween ends with it, and <see cref="Kill(object)"/> finds it by it.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var state = Rent(TweenProperty.Value, owner, duration);
        state.Getter = getter;
        state.Setter = setter;
        state.End = new Vector3(to, 0f, 0f);
        return new Tween(state);
    }

    /// <summary>
    /// Shakes the local position about where it stands and ends exactly there. Each axis stays
    /// within its <paramref name="strength"/> (a strength with z = 0 shakes in the x-y plane only);
    /// <paramref name="vibrato"/> is about how many direction changes a second;
    /// <paramref name="randomness"/> (0 to 180 degrees) how far each change strays from straight
    /// back; <paramref name="snapping"/> keeps offsets to whole units; <paramref name="fadeOut"/>
    /// lets the shake die down to nothing at its end. Draws come from this system's seeded random.
    /// </summary>
    public Tween Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        var state = Rent(TweenProperty.Shake, transform, duration);
        state.Transform = transform;
        state.ShakeStrength = Vector3.Abs(strength);

        // At least two segments, so there is one waypoint between rest and rest.
        state.ShakeSegments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        state.ShakeRandomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        state.ShakeSnapping = snapping;
        state.ShakeFadeOut = fadeOut;
        return new Tween(state);
    }

    /// <summary>A shake with the same strength on every axis.</summary>
    public Tween Shake(Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    private Tween Vector(TweenProperty property, Transform transform, Vector3 to, float duration) =>
        new(OnTransform(property, transform, to, duration));

    private Tween Axis(TweenProperty property, Transform transform, float to, float duration) =>
        new(OnTransform(property, transform, new Vector3(to, 0f, 0f), duration));

    private Tween Rotation(TweenProperty property, Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode)
    {
        var state = OnTransform(property, transform, eulerDegrees, duration);
        state.RotateMode = mode;
        return new Tween(state);
    }

    private TweenState OnTransform(TweenProperty property, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var state = Rent(property, transform, duration);
        state.Transform = transform;
        state.End = to;
        return state;
    }
}
