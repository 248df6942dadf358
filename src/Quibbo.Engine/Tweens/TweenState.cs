/*
 * Holds one tween's settings and turns progress into writes on its target. Begin must run before
 * Write: it reads the target and fixes Start and End, or the two quaternions for a shortest-way
 * rotation. Write then blends between them and stores the result. Property picks the branch in
 * both, with shakes and rotations on their own paths and the rest going through Read and Store.
 * Clear empties the instance for reuse, while Version lets handles tell one use from the next.
 */
using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tweens;

/// <summary>
/// One tween's working data, owned and pooled by a <see cref="TweenSystem"/>. Handles reach it
/// through <see cref="Tween"/>, which checks <see cref="Version"/> so that a handle kept after its
/// tween ended never touches the tween that reuses this instance.
/// </summary>
internal sealed partial class TweenState
{
    // Ends are compared with a little slack: frame steps summed in floating point land a hair short.
    private const double EndSlack = 1e-5;

    /// <summary>
    /// Stays set through Clear; a handle's Kill and the shake's random numbers both go through it.
    /// </summary>
    public TweenSystem Tweens = null!;
    public int Version;
    public bool IsActive;
    public bool IsPaused;
    public bool IsStarted;
    public TweenProperty Property;

    /// <summary>What <see cref="TweenSystem.Kill(object)"/> matches: the transform, the faded thing or the value tween's owner.</summary>
    public object? Target;
    /// <summary>
    /// Property decides which of these four is used, so the others may be null.
    /// </summary>
    public Transform? Transform;
    public IHasOpacity? Opacity;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public SceneObject? LifeObject;
    public Component? LifeComponent;

    public float Duration;
    public double Delay;
    public double Elapsed;
    public int CreatedFrame;
    public EaseKind Ease;
    public bool IsRelative;
    /// <summary>
    /// A flag of its own, because a FromValue of zero is a valid start.
    /// </summary>
    public bool HasFrom;
    public bool UsesRealTime;
    public RotateMode RotateMode;
    public string? Id;
    public Action? Completed;

    // Floats live in X. Rotations in FullTurns mode keep Euler degrees here too.
    public Vector3 Start;
    /// <summary>
    /// Until Begin runs this is the end given at creation, which is an offset if IsRelative is set;
    /// for plain values and FullTurns rotations Begin then makes it absolute.
    /// </summary>
    public Vector3 End;
    public Vector3 FromValue;
    public Quaternion StartRotation;
    public Quaternion EndRotation;

    /// <summary>
    /// A null counts as alive, so a tween tied to nothing is never ended by this test. The
    /// component is checked as well as its object because either may be destroyed alone.
    /// </summary>
    public bool IsTargetAlive =>
        (LifeObject is null || !LifeObject.IsDestroyed) && (LifeComponent is null || !LifeComponent.IsDestroyed);

    /// <summary>
    /// With a duration of 1, an elapsed 0.999995 already counts as the end. Delay isn't added in,
    /// so Elapsed must count from the end of the delay when this is asked.
    /// </summary>
    public bool IsFinished => Elapsed >= Duration - EndSlack;

    public bool IsDelayOver => Elapsed >= Delay - EndSlack;

    /// <summary>Ties the tween's life to the object (and component) behind its target.</summary>
    public void SetLife(object? owner)
    {
        // A null owner, or one of another type, matches no case and leaves the tween tied to
        // nothing.
        switch (owner)
        {
            case Component component:
                LifeComponent = component;
                LifeObject = component.Object;
                break;
            case Transform transform:
                LifeObject = transform.Object;
                break;
            case SceneObject sceneObject:
                LifeObject = sceneObject;
                break;
        }
    }

    /// <summary>
    /// Target may be a transform or a component, so the object behind it is compared too. Only this
    /// very object matches, not its parent or children.
    /// </summary>
    public bool BelongsTo(SceneObject sceneObject) =>
        ReferenceEquals(Target, sceneObject) || ReferenceEquals(LifeObject, sceneObject);

    /// <summary>Captures the start and end values from the target as it stands now.</summary>
    public void Begin()
    {
        // From here on the handle's SetDelay, SetRelative and From throw, since the values they
        // would change are about to be used up.
        IsStarted = true;
        switch (Property)
        {
            case TweenProperty.Shake:
                BeginShake();
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                BeginRotation();
                return;
            default:
                var current = Read();
                if (HasFrom)
                {
                    // With the target at 2 and a relative FromValue of 3, the tween runs from 5
                    // back to 2.
                    Start = IsRelative ? current + FromValue : FromValue;
                    End = current;
                }
                else
                {
                    Start = current;
                    // With the target at 2 and a relative End of 3, the tween runs from 2 to 5.
                    End = IsRelative ? current + End : End;
                }

                return;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="eased"/>; at the end, the exact end value.</summary>
    public void Write(float eased, bool finished)
    {
        switch (Property)
        {
            case TweenProperty.Shake:
                WriteShake(eased, finished);
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                WriteRotation(eased, finished);
                return;
            default:
                // The last write skips the blend, so rounding and the end slack can't leave the
                // target just short of End.
                Store(finished ? End : Vector3.Lerp(Start, End, eased));
                return;
        }
    }

    /// <summary>Forgets everything a finished tween held, so the pool keeps no targets or callbacks alive.</summary>
    public void Clear()
    {
        // Version, Property, Duration, Ease, Start, End and the shake settings are not reset here,
        // so a reuse has to set the ones it needs.
        IsActive = false;
        IsPaused = false;
        IsStarted = false;
        Target = null;
        Transform = null;
        Opacity = null;
        Getter = null;
        Setter = null;
        LifeObject = null;
        LifeComponent = null;
        Id = null;
        Completed = null;
        Delay = 0d;
        Elapsed = 0d;
        IsRelative = false;
        HasFrom = false;
        UsesRealTime = false;
        RotateMode = RotateMode.Shortest;
        FromValue = Vector3.Zero;
    }

    private Vector3 Read()
    {
        // Null is fine here for opacity and value tweens, whose cases don't touch it.
        var transform = Transform!;
        switch (Property)
        {
            case TweenProperty.Position:
                return transform.Position;
            case TweenProperty.PositionX:
                // A single axis travels in X whichever axis it is, and Store puts it back on the
                // right one.
                return new Vector3(transform.Position.X, 0f, 0f);
            case TweenProperty.PositionY:
                return new Vector3(transform.Position.Y, 0f, 0f);
            case TweenProperty.PositionZ:
                return new Vector3(transform.Position.Z, 0f, 0f);
            case TweenProperty.LocalPosition:
                return transform.LocalPosition;
            case TweenProperty.LocalPositionX:
                return new Vector3(transform.LocalPosition.X, 0f, 0f);
            case TweenProperty.LocalPositionY:
                return new Vector3(transform.LocalPosition.Y, 0f, 0f);
            case TweenProperty.LocalPositionZ:
                return new Vector3(transform.LocalPosition.Z, 0f, 0f);
            case TweenProperty.LocalScale:
                return transform.LocalScale;
            case TweenProperty.Opacity:
                return new Vector3(Opacity!.Opacity, 0f, 0f);
            case TweenProperty.Value:
                return new Vector3(Getter!(), 0f, 0f);
            default:
                return Vector3.Zero;
        }
    }

    private void Store(Vector3 value)
    {
        var transform = Transform!;
        switch (Property)
        {
            case TweenProperty.Position:
                transform.Position = value;
                break;
            case TweenProperty.PositionX:
                // The other two axes are read afresh at each write, so separate X and Y tweens can
                // run on one transform without undoing each other.
                transform.Position = transform.Position with { X = value.X };
                break;
            case TweenProperty.PositionY:
                transform.Position = transform.Position with { Y = value.X };
                break;
            case TweenProperty.PositionZ:
                transform.Position = transform.Position with { Z = value.X };
                break;
            case TweenProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TweenProperty.LocalPositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value.X };
                break;
            case TweenProperty.LocalPositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value.X };
                break;
            case TweenProperty.LocalPositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value.X };
                break;
            case TweenProperty.LocalScale:
                transform.LocalScale = value;
                break;
            case TweenProperty.Opacity:
                Opacity!.Opacity = value.X;
                break;
            case TweenProperty.Value:
                Setter!(value.X);
                break;
        }
    }

    private void BeginRotation()
    {
        var current = Property == TweenProperty.Rotation ? Transform!.Rotation : Transform!.LocalRotation;
        // These angles lie in [0, 360), so a target at -90 about y starts at 270, and a FullTurns
        // tween to 0 turns back through 270 degrees.
        var currentEuler = Rotations.ToEuler(current);
        if (RotateMode == RotateMode.FullTurns)
        {
            // Euler degrees as plain numbers: the path is the numbers' path, whole turns included.
            if (HasFrom)
            {
                Start = IsRelative ? currentEuler + FromValue : FromValue;
                End = currentEuler;
            }
            else
            {
                Start = currentEuler;
                End = IsRelative ? currentEuler + End : End;
            }

            return;
        }

        if (HasFrom)
        {
            // Offsets are added to the Euler angles before conversion, not composed as a rotation.
            // Whole turns vanish in the quaternion, so 360 here means the same orientation as 0.
            StartRotation = Rotations.FromEuler(IsRelative ? currentEuler + FromValue : FromValue);
            EndRotation = current;
        }
        else
        {
            StartRotation = current;
            EndRotation = Rotations.FromEuler(IsRelative ? currentEuler + End : End);
        }
    }

    private void WriteRotation(float eased, bool finished)
    {
        Quaternion rotation;
        if (RotateMode == RotateMode.FullTurns)
        {
            // The angles are blended first and converted after, which keeps whole turns: halfway
            // from 0 to 360 about y gives 180.
            rotation = Rotations.FromEuler(finished ? End : Vector3.Lerp(Start, End, eased));
        }
        else
        {
            // Slerp takes the shorter arc of the two quaternion signs.
            rotation = finished ? EndRotation : Quaternion.Slerp(StartRotation, EndRotation, eased);
        }

        if (Property == TweenProperty.Rotation)
        {
            // The setter converts from world to local using the parent's rotation at this moment,
            // so the world path holds even if the parent turns meanwhile.
            Transform!.Rotation = rotation;
        }
        else
        {
            Transform!.LocalRotation = rotation;
        }
    }
}
