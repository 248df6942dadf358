using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// A figure in the character panel: a drag turns it, a flick sets it spinning, an upward swipe
/// makes it jump with a random jump sound, and a tap plays its special with its sound and turns
/// it back to face the viewer.
/// </summary>
public class QuibboPanelInteraction : Behaviour
{
    /// <summary>Degrees of turn per pixel of horizontal drag (against the finger's direction).</summary>
    public const float DegreesPerPixel = -0.3f;

    /// <summary>A touch that moved less than this in both directions is a tap.</summary>
    public const float TapPixels = 10f;

    public const float TorquePerPixel = 100f;

    /// <summary>The frame the flick's torque is measured against: one frame of 60 a second.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    public Camera? camera;
    public RigidBody? rotationObject;
    public Vector2 touchDelta;
    public float touchSwipeDistanceX;
    public float touchSwipeDistanceY;
    public Vector2 touchStartSwipeDistance;
    public Vector2 lastTouchPosition;
    private bool canRotate;
    private bool canClickJump = true;
    public float jumpAnimationLenght;
    public string animationJump = "Jump";
    public string animationSpecial = "Special";
    public string specialAnimationName = "";
    public Animator? animationCharacter;
    public List<AudioClip> jumpSounds = [];
    public AudioClip? specialSound;
    private int randomJumpSoundLast;
    [NotCopied] private AudioSource? source;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float swipePrecisionInit = 1f;
    private float swipePrecision;
    private bool specialClick = true;
    public bool animateTowardsScreen;

    /// <summary>When set, rays are cast through this canvas's view of its 3D objects (which follows every resize) instead of <see cref="camera"/>.</summary>
    public Canvas? rayCanvas;

    [NotCopied] private float _touchDeltaSeconds = ReferenceFrameSeconds;
    [NotCopied] private Action? _afterJump2;

    /// <summary>A touch that began on the figure is in progress.</summary>
    public bool IsTurning => canRotate;

    public bool CanClickJump => canClickJump;

    public void AfterJump()
    {
        if (animationCharacter is null)
        {
            return;
        }

        // Down by the jump's height, to the ground: the event fires within a frame of the top, so a relative move would land off it.
        animationCharacter.Transform.LocalMoveYTo(0f, jumpAnimationLenght * 0.5f)
            .SetEase(EaseKind.QuadIn)
            .OnComplete(_afterJump2 ??= AfterJump2);
    }

    public void AfterJump2() => canClickJump = true;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        swipePrecision = swipePrecisionInit;
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (specialClick && input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                HandleTouch(input.GetTouch(i));
            }
        }

        if (animateTowardsScreen)
        {
            specialClick = animationCharacter is null || !animationCharacter.IsInState(0, specialAnimationName);
        }
    }

    private void HandleTouch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Began(touch.Position);
                break;
            case TouchPhase.Moved when canRotate:
                Moved(touch.Position);
                break;
            case TouchPhase.Stationary when canRotate:
                // The finger stands still: a release now is no flick.
                touchDelta = Vector2.Zero;
                break;
            case TouchPhase.Ended:
                Ended(touch.Position);
                break;
        }
    }

    private void Began(Vector2 position)
    {
        var view = rayCanvas is not null && IsAlive(rayCanvas) ? rayCanvas.RayCamera : camera;
        if (view is null || !World.Physics.Raycast(view, position, out var hit) || !string.Equals(hit.Object.Name, Object.Name, StringComparison.Ordinal))
        {
            return;
        }

        canRotate = true;
        if (rotationObject is not null)
        {
            rotationObject.AngularVelocity = Vector3.Zero;
        }

        touchDelta = Vector2.Zero;
        lastTouchPosition = position;
        touchStartSwipeDistance = position;
        startPosition = new Vector3(position, 0f);
        swipePrecision = swipePrecisionInit;
    }

    private void Moved(Vector2 position)
    {
        touchDelta = position - lastTouchPosition;
        _touchDeltaSeconds = Clock.RealDelta;
        lastTouchPosition = position;
        if (rotationObject is not null)
        {
            rotationObject.Transform.Rotate(new Vector3(0f, touchDelta.X * DegreesPerPixel, 0f));
        }

        endPosition = new Vector3(position, 0f);
        StartSwipeControl();
    }

    private void Ended(Vector2 position)
    {
        touchSwipeDistanceX = MathF.Abs(touchStartSwipeDistance.X - position.X);
        touchSwipeDistanceY = MathF.Abs(touchStartSwipeDistance.Y - position.Y);
        if (canRotate)
        {
            if (touchSwipeDistanceX < TapPixels && touchSwipeDistanceY < TapPixels && canClickJump)
            {
                PlaySpecial();
            }
            else if (rotationObject is not null)
            {
                rotationObject.AddTorque(Transform.Up * (-FlickPixels() * TorquePerPixel), relative: true);
            }

            canRotate = false;
        }

        animationCharacter?.ResetTrigger(animationJump);
    }

    /// <summary>The last frame's horizontal movement, as if that frame had been a 60th of a second, so the spin is the same at any frame rate.</summary>
    private float FlickPixels() =>
        _touchDeltaSeconds > 0f ? touchDelta.X * (ReferenceFrameSeconds / _touchDeltaSeconds) : touchDelta.X;

    private void PlaySpecial()
    {
        animationCharacter?.SetTrigger(animationSpecial);
        if (source is not null && specialSound is not null)
        {
            source.PlayOneShot(specialSound, 1f);
        }

        Transform.LocalRotateTo(Vector3.Zero, 0.5f, RotateMode.Shortest).SetEase(EaseKind.QuintInOut);
    }

    private void StartSwipeControl()
    {
        if (startPosition == endPosition || startPosition == Vector3.Zero || endPosition == Vector3.Zero)
        {
            return;
        }

        var dx = endPosition.X - startPosition.X;
        var dy = endPosition.Y - startPosition.Y;
        var p = swipePrecision;
        var horizontal = (dx > p || dx < -p) && -MathF.Abs(dx * 0.5f) <= dy && dy <= MathF.Abs(dx * 0.5f);
        if (!horizontal)
        {
            if (!(dy > p || dy < -p) || !(-MathF.Abs(dy * 0.5f) <= dx && dx <= MathF.Abs(dy * 0.5f)))
            {
                return;
            }

            if (startPosition.Y < endPosition.Y && (animationCharacter is null || !animationCharacter.IsInState(0, animationJump)))
            {
                Jump();
            }
        }

        startPosition = new Vector3(Input.PointerPosition, 0f);
    }

    private void Jump()
    {
        if (jumpSounds.Count > 0)
        {
            var index = World.Random.ChooseWithoutRepeat(jumpSounds.Count, ref randomJumpSoundLast);
            if (source is not null)
            {
                source.PlayOneShot(jumpSounds[index], 1f);
            }
        }

        animationCharacter?.SetTrigger(animationJump);
    }
}
