/*
 * Runs a character that stays on its card and answers only to touches on itself. OnImageRecognized
 * records the find, resets the placement and spawns a burst, while OnImageLost only ends the
 * new-character panel. In between, OnFrame reads each touch: its beginning on the character sets
 * characterHit, its movement goes to StartSwipeControl, and its end plays the special unless a
 * swipe came first. Those steps happen in different frames and are tied together by characterHit,
 * thisAction, canJump and the swipe positions.
 */
using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// An upright 3D character: stays at the centre of its card, jumps on an upward swipe and plays
/// its special with a sound on a tap. Its completion flags are set without a save of their own.
/// </summary>
public class Quibbo3dVertical : Behaviour
{
    public SceneObject? drawableParent;
    public RectTransform? newQuibboPanel;
    public Animator? characterAnim;
    public SceneObject? moveParent;
    public AudioSource? audioSource;
    public AudioClip[] specialSounds = [];
    private int randomSound;
    /// <summary>
    /// Handed to ChooseSound by reference, so it must outlive the single call and stay a field.
    /// </summary>
    private int randomSoundLast;
    /// <summary>
    /// Allows one jump per touch: Jump clears it, and the end of a touch sets it again whether or
    /// not the jump has finished.
    /// </summary>
    private bool canJump = true;
    private bool characterHit;
    private Vector3 startPosition;
    private Vector3 endPosition;
    public float swipePrecision = 5f;
    public SceneObject? particleFirstTime;
    public float particleFirstTimeScale = 1f;
    public float particleFirstTimeRotationOffset = -90f;
    public float jumpAnimationLenght;
    public UIHitTester? GR;
    public SceneObject? targetController;
    public int characterNumber;
    public string characterName = "";
    public int recognizedOrder;
    /// <summary>
    /// Marks the touch as a swipe already, which keeps its end from playing the special.
    /// </summary>
    public bool thisAction;

    [NotCopied] private Action? _canjumpAgain;

    private TargetController? Presentation => CharacterMoves.Presentation(targetController);

    public void OnImageRecognized()
    {
        var store = SaveData.controller;
        if (store is not null)
        {
            // The upright kind leaves its completion flags to the next save of anyone.
            CharacterFlags.ThreeD.RecordRecognition(store, characterName, OnNewQuibboFound, saveCompletion: false);
        }

        // Reset before BurstPoint receives the same object, so the burst goes by the placement the
        // character has now.
        CharacterMoves.ResetPlacement(moveParent);
        // Above the character where it stands on its card, not at a fixed point of the world.
        SpawnParticle(particleFirstTime, CharacterMoves.BurstPoint(moveParent), particleFirstTimeScale, particleFirstTimeRotationOffset, drawableParent, 0f, 0f);
        CharacterMoves.ResetPlacement(drawableParent);
    }

    public void OnImageLost() => RemoveNewQuibboInstant();

    public void OnNewQuibboFound()
    {
        CharacterMoves.QueueNewQuibbo(newQuibboPanel, Presentation);
        StartRoutine(RemoveNewQuibboFound());
    }

    public void RemoveNewQuibboInstant() => CharacterMoves.EndNewQuibbo(newQuibboPanel, Presentation);

    private IEnumerator RemoveNewQuibboFound() => CharacterMoves.NewQuibboLater(newQuibboPanel, Presentation);

    protected override void OnFrame()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // While the jump plays, no tap begins, no swipe is measured and no special starts;
            // only the clean-up at the end of a touch below still runs.
            if (!IsInState(FigureStates.Jump))
            {
                var overUi = CharacterMoves.UiUnder(GR, input.GetTouch(0).Position);
                // The raycast stands last in the condition, so it runs only on the frame a touch
                // begins and only when no UI was found.
                if (!overUi && touch.Phase == TouchPhase.Began && HitsCharacter(touch.Position))
                {
                    characterHit = true;
                    startPosition = new Vector3(touch.Position, 0f);
                    // Equal positions mean a swipe distance of zero until the finger moves.
                    endPosition = startPosition;
                }

                if (touch.Phase == TouchPhase.Moved)
                {
                    endPosition = new Vector3(touch.Position, 0f);
                    StartSwipeControl();
                }

                if (touch.Phase == TouchPhase.Ended && characterHit)
                {
                    if (!thisAction && !IsInState(FigureStates.Special))
                    {
                        characterAnim?.SetTrigger(FigureStates.Special);
                        PlaySpecialSound();
                    }

                    characterHit = false;
                }
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                thisAction = false;
                canJump = true;
            }
        }
    }

    /// <summary>
    /// True only if there is a main camera, the ray through the touch hits something, and the
    /// object hit bears exactly characterName, case included. The scene object's name and that
    /// field must therefore be kept the same.
    /// </summary>
    private bool HitsCharacter(Vector2 position)
    {
        var camera = Camera.Main;
        return camera is not null && World.Physics.Raycast(camera, position, out var hit)
            && string.Equals(hit.Object.Name, characterName, StringComparison.Ordinal);
    }

    private void StartSwipeControl()
    {
        if (!CharacterMoves.IsSwipe(startPosition, endPosition, swipePrecision))
        {
            return;
        }

        // Y grows upwards here, so a swipe from Y 100 to Y 300 may jump while one from 300 to 100
        // may not. The swipe that fails this test still reaches the lines below and suppresses the
        // special.
        if (CharacterMoves.IsVerticalSwipe(startPosition, endPosition, swipePrecision) && startPosition.Y < endPosition.Y && canJump)
        {
            audioSource?.Stop();
            Jump();
        }

        // Starts the next measurement at the pointer, so one long movement is judged in stretches
        // instead of as one growing distance.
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

        // Lowers the animator's object to local height 0 in half of jumpAnimationLenght, then lets
        // CanjumpAgain ask for the idle state. The cached delegate saves an allocation per jump.
        characterAnim.Transform.LocalMoveYTo(0f, jumpAnimationLenght * 0.5f)
            .SetEase(EaseKind.QuadIn).SetId(FigureStates.Jump).OnComplete(_canjumpAgain ??= CanjumpAgain);
    }

    private void CanjumpAgain() => characterAnim?.SetTrigger(FigureStates.Idle);

    /// <summary>
    /// Without an animator the answer is false for every state, so the touch logic keeps running
    /// and only the animation is missing.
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
        // Only the X scale is read, so the effect fits characters that are scaled evenly. A
        // missing animator counts as scale 1.
        var bodyScale = characterAnim is not null ? characterAnim.Transform.LocalScale.X : 1f;
        CharacterMoves.SpawnParticle(particleEffect, placeToSpawn, particleScale * bodyScale, rotationOffset, parentObject, positionOffset, particleLandVerticalOffset);
    }
}
