/*
 * Lets a transform start and stop tweens on itself. Each method gets the TweenSystem from Of,
 * through the transform's object and that object's world, and passes the transform and its
 * arguments on to that system. The creating methods return the system's Tween handle, so setup can
 * be chained onto the call. No state is kept here, and the transform must already belong to an
 * object.
 */
using System.Numerics;

namespace Quibbo.Engine.Tweens;

/// <summary>Tweens made from the transform they move, on its world's <see cref="TweenSystem"/>.</summary>
public static class TransformTweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector3 to, float duration) => Of(transform).Move(transform, to, duration);

    public static Tween MoveXTo(this Transform transform, float to, float duration) => Of(transform).MoveX(transform, to, duration);

    public static Tween MoveYTo(this Transform transform, float to, float duration) => Of(transform).MoveY(transform, to, duration);

    public static Tween MoveZTo(this Transform transform, float to, float duration) => Of(transform).MoveZ(transform, to, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 to, float duration) => Of(transform).LocalMove(transform, to, duration);

    public static Tween LocalMoveXTo(this Transform transform, float to, float duration) => Of(transform).LocalMoveX(transform, to, duration);

    public static Tween LocalMoveYTo(this Transform transform, float to, float duration) => Of(transform).LocalMoveY(transform, to, duration);

    public static Tween LocalMoveZTo(this Transform transform, float to, float duration) => Of(transform).LocalMoveZ(transform, to, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration) => Of(transform).Scale(transform, to, duration);

    /// <summary>
    /// The mode decides the path: from 0 to 270 degrees about y, Shortest turns a quarter back,
    /// while FullTurns goes forward through all 270.
    /// </summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(transform).Rotate(transform, eulerDegrees, duration, mode);

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(transform).LocalRotate(transform, eulerDegrees, duration, mode);

    /// <summary>
    /// Strength is given per axis, and a Z of 0 keeps the shake in the x-y plane. Snapping cuts
    /// offsets to whole units, so an axis with strength below 1 doesn't move at all.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Of(transform).Shake(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Of(transform).Shake(transform, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Stops every tween of this transform where it stands, without callbacks.</summary>
    public static void KillTweens(this Transform transform) => Of(transform).Kill(transform);

    /// <summary>
    /// A null transform fails here with its own name, before the chain through its object and world
    /// is read.
    /// </summary>
    private static TweenSystem Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Object.World.Tweens;
    }
}
