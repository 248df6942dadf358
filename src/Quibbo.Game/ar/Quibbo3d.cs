/*
 * Drives one walking character from the recognition of its card to its loss. Each frame OnFrame
 * first carries the walk's goal along with its ground, then reads the touches, then takes one step
 * if a walk is under way. A touch spans several frames, so HandleTouches, TouchBegan and
 * StartSwipeControl pass their findings on in fields: characterHit, thisAction, canJump and the
 * two swipe positions. A tap on the ground sets walkTarget and moveTowardsTarget; Walk clears the
 * latter on arrival and OnImageLost clears it early.
 */
using System.Collections;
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
/// A standing 3D character on its card: walks to a tapped point of the ground (each character in
/// view to its own place on a small circle around it), turns as it goes, jumps on an upward swipe
/// and plays its special with a sound on a tap. Shows the walking tutorial on every recognition.
/// </summary>
public class Quibbo3d : Behaviour
{
    public const string GroundName = "GroundPlane";

    /// <summary>Radius of the circle on which the characters in view stop around a tapped point, in card widths.</summary>
    public const float CircleRadius = 0.3f;

    public SceneObject? drawableParent;
    public RectTransform? tutorialPanel;
    public RectTransform? newQuibboPanel;
    public Animator? characterAnim;
    public SceneObject? moveParent;
    public AudioSource? audioSource;
    public AudioClip[] specialSounds = [];
    private int randomSound;
    private int randomSoundLast;
    /// <summary>
    /// Cleared by Jump and given back when a touch ends, so one held finger gives at most one jump.
    /// </summary>
    private bool canJump = true;
    private bool characterHit;
    private Vector3 startPosition;
    private Vector3 endPosition;
    public float swipePrecision = 5f;
    public Vector3 walkTarget;
    public bool moveTowardsTarget;
    /// <summary>
    /// Set once the current touch has counted as a swipe, so that lifting the finger does not also
    /// play the special.
    /// </summary>
    public bool thisAction;
    /// <summary>
    /// True until a walk has taken its first step: Walk then stops the audio and clears it. Arrival
    /// and the loss of the card arm it again.
    /// </summary>
    private bool setRunTrigger = true;
    public float runSpeed;
    public SceneObject? particleFirstTime;
    public float particleFirstTimeScale = 1f;
    public float particleFirstTimeRotationOffset = -90f;
    public SceneObject? particleClick;
    public float particleClickScale = 1f;
    public float particleClickRotationOffset = -90f;
    public float jumpAnimationLenght;
    public UIHitTester? GR;
    public SceneObject? targetController;
    public int characterNumber;
    public string characterName = "";
    public int recognizedOrder;
    public bool canClickWalk = true;

    [NotCopied] private Action? _canjumpAgain;

    // The ground the walk's goal was tapped on, and where it was then.
    [NotCopied] private Transform? _walkGround;
    [NotCopied] private Matrix4x4 _walkGroundWas;

    private TargetController? Presentation => CharacterMoves.Presentation(targetController);

    public void OnImageRecognized()
    {
        var store = SaveData.controller;
        // Without a save store nothing is recorded and OnNewQuibboFound is not handed over, but
        // placement, burst and tutorial still follow.
        if (store is not null)
        {
            CharacterFlags.ThreeD.RecordRecognition(store, characterName, OnNewQuibboFound, saveCompletion: true);
        }

        // The reset comes before BurstPoint is given the same object, so the burst is placed by
        // where the character stands now, not where an earlier walk left it.
        CharacterMoves.ResetPlacement(moveParent);
        // Above the character where it stands on its card, not at a fixed point of the world.
        SpawnParticle(particleFirstTime, CharacterMoves.BurstPoint(moveParent), particleFirstTimeScale, particleFirstTimeRotationOffset, drawableParent, 0f, 0f);
        CharacterMoves.ResetPlacement(drawableParent);
        if (canClickWalk)
        {
            OnTutorialFound();
        }
    }

    public void OnImageLost()
    {
        // Ends any walk in progress; otherwise OnFrame would go on stepping towards a goal tapped
        // during the earlier sighting.
        setRunTrigger = true;
        moveTowardsTarget = false;
        _walkGround = null;
        CharacterMoves.SlideOut(tutorialPanel, Presentation);
        RemoveNewQuibboInstant();
    }

    public void OnNewQuibboFound()
    {
        CharacterMoves.QueueNewQuibbo(newQuibboPanel, Presentation);
        StartRoutine(RemoveNewQuibboFound());
    }

    public void RemoveNewQuibboInstant() => CharacterMoves.EndNewQuibbo(newQuibboPanel, Presentation);

    public void OnTutorialFound()
    {
        CharacterMoves.SlideIn(tutorialPanel, Presentation);
        StartRoutine(RemoveTutorial());
    }

    private IEnumerator RemoveNewQuibboFound() => CharacterMoves.NewQuibboLater(newQuibboPanel, Presentation);

    private IEnumerator RemoveTutorial() => CharacterMoves.SlideOutLater(tutorialPanel, Presentation);

    protected override void OnFrame()
    {
        // Must run before Walk, or the step would head for where the goal was before the ground
        // moved.
        FollowWalkGround();
        HandleTouches();
        if (moveTowardsTarget)
        {
            Walk();
        }
    }

    private void HandleTouches()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!IsInState(FigureStates.Jump))
            {
                var overUi = CharacterMoves.UiUnder(GR, input.GetTouch(0).Position);
                if (!overUi && touch.Phase == TouchPhase.Began)
                {
                    TouchBegan(touch.Position);
                }

                if (touch.Phase == TouchPhase.Moved)
                {
                    endPosition = new Vector3(touch.Position, 0f);
                    StartSwipeControl();
                }

                if (touch.Phase == TouchPhase.Ended && characterHit)
                {
                    if (!thisAction && !IsInState(FigureStates.Special) && !moveTowardsTarget)
                    {
                        characterAnim?.SetTrigger(FigureStates.Special);
                        PlaySpecialSound();
                    }

                    characterHit = false;
                }
            }

            // Kept outside the jump test on purpose: a finger lifted while the jump plays must
            // still clear thisAction and give canJump back.
            if (touch.Phase == TouchPhase.Ended)
            {
                thisAction = false;
                canJump = true;
            }
        }
    }

    private void TouchBegan(Vector2 position)
    {
        var presentation = Presentation;
        // Comes before the raycast, so a touch that hits nothing dismisses the tutorial as well.
        CharacterMoves.SlideOut(tutorialPanel, presentation);
        var camera = Camera.Main;
        if (camera is null || !World.Physics.Raycast(camera, position, out var hit))
        {
            return;
        }

        var name = hit.Object.Name;
        if (string.Equals(name, characterName, StringComparison.Ordinal))
        {
            characterHit = true;
            startPosition = new Vector3(position, 0f);
            // Start and end are made equal so that the swipe distance begins at zero and nothing
            // is left over from the previous touch.
            endPosition = startPosition;
        }

        if (canClickWalk && string.Equals(name, GroundName, StringComparison.Ordinal))
        {
            SpawnParticle(particleClick, hit.Point, particleClickScale, particleClickRotationOffset, drawableParent, 0f, 0f);
            walkTarget = WalkTargetAround(hit, presentation?.targetCount ?? 0);
            moveTowardsTarget = true;
            _walkGround = hit.Object.Transform;
            // Belongs together with walkTarget: the matrix must be the ground's at the moment the
            // goal was set, since FollowWalkGround measures later movement from it.
            _walkGroundWas = _walkGround.WorldMatrix;
        }
    }

    private Vector3 WalkTargetAround(in RaycastHit hit, int targetCount)
    {
        // A lone character, or a missing presentation (count 0), goes to the tapped point itself;
        // this also keeps zero out of the division below.
        if (targetCount < 2)
        {
            return hit.Point;
        }

        // Spreads orders 1 to targetCount evenly around the circle. With four cards, order 1 gets
        // angle 0 and the offset (0.3, 0, 0); order 2 gets a quarter turn and about (0, 0, 0.3).
        var angle = (recognizedOrder - 1) * MathF.PI * 2f / targetCount;
        return hit.Point + (CircleRadius * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
    }

    /// <summary>
    /// The goal is a point of the ground it was tapped on: when that ground moves (through a real
    /// camera the view stays put and the card's ground moves as the camera sees it), the goal goes
    /// with it, so the character still arrives where the player tapped.
    /// </summary>
    private void FollowWalkGround()
    {
        if (_walkGround is not { } ground)
        {
            return;
        }

        // Once the walk is over or the ground is gone there is nothing to follow. A walk still
        // under way then keeps its last goal.
        if (!moveTowardsTarget || !SceneObject.IsAlive(ground.Object))
        {
            _walkGround = null;
            return;
        }

        var now = ground.WorldMatrix;
        // Takes the goal into the ground's old local space and out again through its new matrix,
        // so shifts, turns and scaling all apply. If the ground only shifts by (1, 0, 0), a goal
        // at (2, 0, 1) becomes (3, 0, 1). A matrix with no inverse leaves the goal as it is.
        if (now != _walkGroundWas && Matrix4x4.Invert(_walkGroundWas, out var back))
        {
            walkTarget = Vector3.Transform(Vector3.Transform(walkTarget, back), now);
        }

        _walkGroundWas = now;
    }

    private void Walk()
    {
        // Asked again on each frame until the animator reports the walk state, as the change need
        // not happen at once.
        if (!IsInState(FigureStates.Walk))
        {
            characterAnim?.SetTrigger(FigureStates.Walk);
        }

        if (!SceneObject.IsAlive(moveParent))
        {
            return;
        }

        var mover = moveParent!.Transform;
        var step = runSpeed * Clock.Delta;
        var position = Walking.MoveTowards(mover.Position, walkTarget, step);
        mover.Position = position;
        if (setRunTrigger)
        {
            audioSource?.Stop();
            characterAnim?.SetTrigger(FigureStates.Walk);
            setRunTrigger = false;
        }

        // The direction is taken from the position after the step, and the turn grows with the
        // step: a step of 0.01 passes 0.15, so a faster character also turns faster.
        Walking.TurnTowards(mover, walkTarget - position, step * 15f);
        if (Walking.Approximately(position, walkTarget))
        {
            characterAnim?.SetTrigger(FigureStates.Idle);
            setRunTrigger = true;
            moveTowardsTarget = false;
            _walkGround = null;
        }
    }

    private void StartSwipeControl()
    {
        if (!CharacterMoves.IsSwipe(startPosition, endPosition, swipePrecision))
        {
            return;
        }

        // A swipe jumps only if it goes up, no jump was made with this touch and no walk is under
        // way. Other swipes fall through and still count as an action.
        if (CharacterMoves.IsVerticalSwipe(startPosition, endPosition, swipePrecision)
            && startPosition.Y < endPosition.Y && canJump && !moveTowardsTarget)
        {
            audioSource?.Stop();
            Jump();
        }

        // Measures the next swipe from here, so a finger that keeps moving must cover the full
        // distance again.
        startPosition = new Vector3(Input.PointerPosition, 0f);
        thisAction = true;
    }

    private void Jump()
    {
        canJump = false;
        characterAnim?.SetTrigger(FigureStates.Jump);
    }

    private void AfterJump()
    {
        if (characterAnim is null)
        {
            return;
        }

        // Brings the animator's object back to local height 0 over half the jump length, so a
        // length of 1.2 takes 0.6. The delegate is made once and reused for later jumps.
        characterAnim.Transform.LocalMoveYTo(0f, jumpAnimationLenght * 0.5f)
            .SetEase(EaseKind.QuadIn).SetId(FigureStates.Jump).OnComplete(_canjumpAgain ??= CanjumpAgain);
    }

    /// <summary>
    /// Sets animator triggers only. Despite its name it leaves canJump alone; HandleTouches
    /// restores that.
    /// </summary>
    private void CanjumpAgain()
    {
        if (moveTowardsTarget)
        {
            audioSource?.Stop();
            characterAnim?.SetTrigger(FigureStates.Walk);
        }

        characterAnim?.SetTrigger(FigureStates.Idle);
    }

    /// <summary>
    /// False when there is no animator, so touches are then handled as if no jump were playing.
    /// </summary>
    private bool IsInState(string state) => characterAnim is not null && characterAnim.IsInState(0, state);

    private void PlaySpecialSound()
    {
        randomSound = CharacterMoves.ChooseSound(specialSounds.Length, ref randomSoundLast);
        CharacterMoves.PlaySound(audioSource, specialSounds, randomSound);
    }

    private void SpawnParticle(
        SceneObject? particleEffect, Vector3 placeToSpawn, float particleScale, float rotationOffset, SceneObject? parentObject, float positionOffset, float particleLandVerticalOffset)
    {
        // Scales the effect with the character's X scale, so a half-size character (0.5) turns a
        // particle scale of 2 into 1. Without an animator the scale is used unchanged.
        var bodyScale = characterAnim is not null ? characterAnim.Transform.LocalScale.X : 1f;
        CharacterMoves.SpawnParticle(particleEffect, placeToSpawn, particleScale * bodyScale, rotationOffset, parentObject, positionOffset, particleLandVerticalOffset);
    }
}
