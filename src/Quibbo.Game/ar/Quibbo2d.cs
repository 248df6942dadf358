/*
 * Runs a flat character from recognition of its card to its loss. MultipleTargetsController places
 * a copy on the card, then calls OnImageRecognized, which records the find, spawns the burst and
 * resets placements; OnImageLost ends the panel's turn. In between, OnFrame turns touches into
 * taps and swipes through characterHit, thisAction and the start and end points, which hold one
 * gesture's state for all fingers together. CharacterMoves does the shared work on panels, sounds
 * and particles.
 */
using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// A flat character on its card: records its discovery, plays a burst when its card is recognised
/// and one of its special sounds, never the same twice in a row, when it is tapped. A swipe only
/// keeps the tap from sounding.
/// </summary>
public class Quibbo2d : Behaviour
{
    public SceneObject? targetController;
    public SceneObject? drawableParent;
    public RectTransform? newQuibboPanel;
    public SceneObject? moveParent;
    public AudioSource? audioSource;
    public AudioClip[] specialSounds = [];
    private int randomSound;
    /// <summary>
    /// Passed by reference to ChooseSound, so the previous pick carries over from tap to tap.
    /// </summary>
    private int randomSoundLast;
    public SceneObject? particleFirstTime;
    public float particleFirstTimeScale = 1f;
    public float particleFirstTimeRotationOffset = -90f;
    public int characterNumber;
    public string characterName = "";
    public UIHitTester? GR;
    private bool characterHit;
    private Vector3 startPosition;
    private Vector3 endPosition;
    /// <summary>
    /// Travel a swipe must exceed, in the units of touch positions. At 5, a move of 8 across and 3
    /// up counts, as 3 is within half of 8; 8 across and 5 up does not.
    /// </summary>
    public float swipePrecision = 5f;
    public bool thisAction;

    /// <summary>The figure's breathing and hop; a tap that sounds also hops. Optional.</summary>
    public Animator? characterAnim;

    private TargetController? Presentation => CharacterMoves.Presentation(targetController);

    public void OnImageRecognized()
    {
        var store = SaveData.controller;
        if (store is not null)
        {
            CharacterFlags.Flat.RecordRecognition(store, characterName, OnNewQuibboFound, saveCompletion: true);
        }

        // Must precede the burst, because BurstPoint reads this object's world position.
        CharacterMoves.ResetPlacement(moveParent);
        // Above the character where it stands on its card, not at a fixed point of the world.
        SpawnParticle(particleFirstTime, CharacterMoves.BurstPoint(moveParent), particleFirstTimeScale, particleFirstTimeRotationOffset, drawableParent, 0f, 0f);
        CharacterMoves.ResetPlacement(drawableParent);
    }

    public void OnImageLost() => RemoveNewQuibboInstant();

    public void OnNewQuibboFound()
    {
        var presentation = Presentation;
        CharacterMoves.QueueNewQuibbo(newQuibboPanel, presentation);
        // Started after queueing: the routine ends at once if it finds the panel neither waiting
        // nor showing.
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
            var overUi = CharacterMoves.UiUnder(GR, input.GetTouch(0).Position);
            if (!overUi && touch.Phase == TouchPhase.Began && HitsCharacter(touch.Position))
            {
                characterHit = true;
                startPosition = new Vector3(touch.Position, 0f);
                endPosition = startPosition;
            }

            if (touch.Phase == TouchPhase.Moved)
            {
                endPosition = new Vector3(touch.Position, 0f);
                StartSwipeControl();
            }

            if (touch.Phase == TouchPhase.Ended && characterHit)
            {
                // Tested before the flag is cleared below; the other way round, a swipe would end
                // with a sound.
                if (!thisAction)
                {
                    PlaySpecialSound();
                }

                characterHit = false;
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                thisAction = false;
            }
        }
    }

    private bool HitsCharacter(Vector2 position)
    {
        var camera = Camera.Main;
        // The name of the object hit must equal characterName exactly, case included.
        return camera is not null && World.Physics.Raycast(camera, position, out var hit)
            && string.Equals(hit.Object.Name, characterName, StringComparison.Ordinal);
    }

    private void PlaySpecialSound()
    {
        // Set apart from the sound, so the figure still hops when there is no audio source.
        characterAnim?.SetTrigger(FigureStates.Special);
        randomSound = CharacterMoves.ChooseSound(specialSounds.Length, ref randomSoundLast);
        CharacterMoves.PlaySound(audioSource, specialSounds, randomSound);
    }

    private void StartSwipeControl()
    {
        // Measured from the stored start, not per frame: straight steps of 2 pass a precision of 5
        // on the third, at 6.
        if (CharacterMoves.IsSwipe(startPosition, endPosition, swipePrecision))
        {
            // Further travel is measured from here, while thisAction stays set until a touch ends.
            startPosition = new Vector3(Input.PointerPosition, 0f);
            thisAction = true;
        }
    }

    private static void SpawnParticle(
        SceneObject? particleEffect, Vector3 placeToSpawn, float particleScale, float rotationOffset, SceneObject? parentObject, float positionOffset, float particleLandVerticalOffset) =>
        CharacterMoves.SpawnParticle(particleEffect, placeToSpawn, particleScale, rotationOffset, parentObject, positionOffset, particleLandVerticalOffset);
}
