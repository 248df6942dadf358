using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Routines;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// An item that pops up on the whack board, a character or a bomb: it rises out of its hole with
/// its head turned to the camera, stays, and sinks back. Sinking back unhit costs a character a
/// life; a knock-down scores and frees the hole; a bomb that is hit ends the game. It changes the
/// board's score, lives and holes through <see cref="Whack_a_mole.controller"/>.
/// </summary>
public class MoleController : Behaviour
{
    public const float UpHeight = 1.3f;
    public const float ShakeSeconds = 0.8f;
    public const float ShakeStrength = 0.2f;
    public const int ShakeVibrato = 30;
    public const float ShakeRandomness = 90f;
    public const float LookSpeed = 5f;
    public const float LetGoSpeed = 0.1f;
    public const float ParticleSeconds = 1f;

    public int moleSpawnLocation;
    public float moleStayTime = 1f;
    public float moleSurfaceSpeed = 0.4f;
    public float moleLeaveSpeed = 0.4f;
    public int scoreValue = 1;
    public int health = 1;
    public SceneObject? hitParticle;
    public SceneObject? hitParticleNoDeath;
    public float particleScale = 1f;
    public float particleStartRotation;
    public SceneObject? charModel;
    public bool rotateModel;
    public float rotationSpeed;
    public bool rotateUp;
    public bool isBomb;
    private AudioSource? audioSource;
    public AudioClip[] hitSounds = [];
    private int randomSound;
    private int randomSoundLast;

    [NotCopied] private bool firstFrameDone;
    [NotCopied] private bool knockedDown;
    [NotCopied] private bool removed;

    /// <summary>False once the item was knocked down, a bomb set off, or removed: it takes no more hits.</summary>
    public bool CanBeHit => !knockedDown && !removed && !IsDestroyed;

    /// <summary>The hit sound chosen last, or -1 before any.</summary>
    public int LastSound { get; private set; } = -1;

    private static Whack_a_mole? Board => IsAlive(Whack_a_mole.controller) ? Whack_a_mole.controller : null;

    protected override void OnStart() => Surface();

    private void Surface()
    {
        if (firstFrameDone)
        {
            return;
        }

        firstFrameDone = true;
        var camera = Board?.mainCamera;
        audioSource = SceneObject.IsAlive(camera) ? camera!.GetComponent<AudioSource>() : Engine.Drawing.Camera.Main?.GetComponent<AudioSource>();
        if (rotateUp && charModel is not null)
        {
            charModel.Transform.LocalRotateTo(new Vector3(0f, 180f, 0f), moleSurfaceSpeed).SetEase(EaseKind.QuadOut);
        }

        Transform.LocalMoveYTo(UpHeight, moleSurfaceSpeed).SetEase(EaseKind.QuadInOut).OnComplete(DoMoveDown);
        var look = HeadLookOf(charModel);
        if (look is not null)
        {
            look.RotationSpeed = LookSpeed;
            var target = Board?.mainCamera;
            look.Target = SceneObject.IsAlive(target) ? target!.Transform : null;
        }
    }

    private void DoMoveDown()
    {
        if (rotateUp && charModel is not null)
        {
            charModel.Transform.LocalRotateTo(Vector3.Zero, moleSurfaceSpeed).SetDelay(moleStayTime).SetEase(EaseKind.QuadIn);
        }

        Transform.LocalMoveYTo(0f, moleLeaveSpeed).SetDelay(moleStayTime).SetEase(EaseKind.QuadInOut).OnComplete(FinishedMove);
        if (charModel is not null)
        {
            StartRoutine(DelayLookAt(moleStayTime));
        }
    }

    private IEnumerator DelayLookAt(float stayTime)
    {
        yield return Wait.Seconds(stayTime);
        var look = HeadLookOf(charModel);
        if (look is not null)
        {
            look.RotationSpeed = LetGoSpeed;
            look.BlendToOwnPose = 1f;
        }
    }

    /// <summary>The item sank back unhit: it goes, frees its hole, and a character costs a life.</summary>
    private void FinishedMove()
    {
        var board = Board;
        Remove();
        if (board is null)
        {
            return;
        }

        board.FreeHole(moleSpawnLocation);
        if (!isBomb && board.lives > 0)
        {
            board.lives -= 1;
            board.WriteLives();
        }
    }

    /// <summary>Called by the board after it took one from <see cref="health"/>.</summary>
    public void MoleHit()
    {
        var board = Board;
        if (isBomb)
        {
            knockedDown = true;
            var camera = board?.mainCamera;
            if (SceneObject.IsAlive(camera))
            {
                camera!.Transform.ShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);
            }

            SpawnParticle(hitParticle, Transform.Position, particleScale, particleStartRotation);
            if (board is not null)
            {
                board.lives = 0;
            }

            return;
        }

        if (health > 0)
        {
            SpawnParticle(hitParticleNoDeath, Transform.Position, particleScale, particleStartRotation);
            return;
        }

        knockedDown = true;
        if (board is not null)
        {
            board.score += scoreValue;
            board.FreeHole(moleSpawnLocation);
        }

        SpawnParticle(hitParticle, Transform.Position, particleScale, particleStartRotation);
        randomSound = World.Random.ChooseWithoutRepeat(hitSounds.Length, ref randomSoundLast);
        if (hitSounds.Length > 0)
        {
            LastSound = randomSound;
            audioSource?.PlayOneShot(hitSounds[randomSound]);
        }

        Remove();
    }

    /// <summary>Stops the item's tweens and removes it, once; its hole is left to the caller.</summary>
    internal void Remove()
    {
        if (removed)
        {
            return;
        }

        removed = true;
        Transform.KillTweens();
        if (charModel is not null)
        {
            charModel.Transform.KillTweens();
        }

        Board?.Forget(this);
        Destroy(Object);
    }

    private void SpawnParticle(SceneObject? particle, Vector3 position, float scale, float rotationOffset)
    {
        if (particle is null)
        {
            return;
        }

        var copy = Copy(particle, position, Quaternion.Identity);
        copy.Transform.LocalScale = new Vector3(scale);
        copy.Transform.LocalEulerAngles = new Vector3(rotationOffset, 0f, 0f);
        Destroy(copy, ParticleSeconds);
    }

    protected override void OnFrame()
    {
        if (rotateModel)
        {
            Transform.Rotate(new Vector3(0f, rotationSpeed * Clock.Delta, 0f));
        }

        if (Board is { gameState: Whack_a_mole.State.GameOver })
        {
            Remove();
        }
    }

    private static HeadLook? HeadLookOf(SceneObject? model) => SceneObject.IsAlive(model) ? model!.GetComponent<HeadLook>() : null;
}
