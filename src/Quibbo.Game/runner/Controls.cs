/*
 * OnCreate binds the callbacks and OnStart resets the score display; after that OnFrame drives
 * everything. It handles a score reset, moves the camera, then either runs the frame's input
 * through RunningFrame or holds the animation for a pause, and last plays a pending death.
 * Contacts and tween callbacks don't call into this loop but leave flags such as playerDeathOnce,
 * walkToggle and isJumping for it to read. The order in OnFrame matters, since a pending death
 * must keep input out before its reaction clears the flag.
 */
using System.Globalization;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Maths;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The runner's character controller: swipes and keys become lane changes, jumps and quick drops;
/// the camera follows the lane; pickups score; the first deadly contact of a run ends it, sweeps
/// the track, keeps a new best and sends the UI to its end node half a second later. A live
/// instance is <see cref="controller"/>, cleared when its object goes. The contacts arrive here
/// because the character's trigger box is on this object.
/// </summary>
public partial class Controls : Behaviour
{
    /// <summary>
    /// The id shared by the tweens of a jump and its drop, by which they are killed, paused and
    /// resumed together.
    /// </summary>
    public const string JumpGroup = "Jump";
    /// <summary>
    /// This and the next name are nodes of gameGraph, so they must match the graph.
    /// </summary>
    public const string GameOverNode = "Game Over";
    public const string NewHighScoreNode = "New High Score";
    public const string HighScorePrefix = "HIGH SCORE ";
    public const string JumpTrigger = "Jump";
    public const string WalkTrigger = "Walk";
    public const string DeathTrigger = "Death";
    /// <summary>
    /// The animator state on layer 0, a different thing from the trigger of the same text that
    /// leads to it.
    /// </summary>
    public const string DeathState = "Death";

    public static Controls? controller;

    public Label score = null!;
    public Label highScore = null!;
    public Label highScoreNew = null!;
    public Label highScorePermanent = null!;
    public FlowGraph gameGraph = null!;
    public SceneObject mainCamera = null!;
    /// <summary>
    /// Least drag length for the first swipe of a press; secondSwipePrecisionInit replaces it once
    /// a lane change has finished.
    /// </summary>
    public float swipePrecisionInit = 1f;
    public float secondSwipePrecisionInit = 20f;
    public float moveSpeed = 0.2f;
    public int mainScore;
    public bool playerDeath;
    public SceneObject deathObject = null!;
    public Animator anim = null!;
    public List<AudioClip> jumpSounds = [];
    public List<AudioClip> specialJumpSounds = [];
    public List<AudioClip> deathSounds = [];
    public List<AudioClip> deathSounds2 = [];
    public List<AudioClip> coinPickUp = [];
    public List<AudioClip> diamonPickUp = [];
    public List<AudioClip> landSounds = [];
    /// <summary>
    /// A one-time request to settle on the ground and walk, used up by the next running frame
    /// outside a jump; true at first so that the first run starts walking.
    /// </summary>
    public bool walkToggle = true;
    public bool isJumping;
    public SceneObject? particleLand;
    public float particleLandScale = 3f;
    public float particleLandRotationOffset = -90f;
    public SceneObject? particleJump;
    public float particleJumpScale = 3f;
    public float particleJumpRotationOffset = -90f;
    public SceneObject? particlePickup;
    public SceneObject? particlePickupDiamond;
    public float particlePickupScale = 3f;
    public float particlePickupRotationOffset;
    public SceneObject? particleDeathLand;
    public float particleDeathLandScale = 3f;
    public float particleDeathLandRotationOffset = -90f;
    public float particleDeathLandPositionOffset;
    public float particleDeathLandVerticalOffset;
    /// <summary>
    /// Local height at which the body comes to rest after the death hop.
    /// </summary>
    public float deathLandVerticalOffset;
    public float smoothTime = 0.3f;

    private float swipePrecision;
    private Vector3 startPosition;
    private Vector3 endPosition;
    private float horizontalPos;
    /// <summary>
    /// Index into MainGame's spawnLocations, 0 to 3 from left to right swipes.
    /// </summary>
    private int localPos = 1;
    private bool canMoveRight = true;
    private bool canMoveLeft = true;
    [NotCopied] private AudioSource? source;
    /// <summary>
    /// Set on paused frames, so the first running frame knows it must restart the animator and the
    /// jump.
    /// </summary>
    private bool afterPause;
    /// <summary>
    /// True from the deadly contact until OnFrame has played the reaction to it.
    /// </summary>
    private bool playerDeathOnce;
    private int randomJumpSoundLast;
    private int randomCoinSoundLast;
    private int randomDeathSoundLast;
    private int randomDeathSoundLast2;
    private int randomLandSoundLast;
    /// <summary>
    /// True from the death hop to the landing; jump code checks it and leaves the height alone.
    /// </summary>
    private bool dying;
    /// <summary>
    /// Speed of the camera's smoothing, carried from frame to frame; a local would restart it each
    /// time.
    /// </summary>
    private Vector3 velocity;
    private bool jumpDownFromJump;

    /// <summary>Whether the previous frame was a running one: a press held into a run starts its swipe afresh.</summary>
    private bool wasRunning;

    // Completion callbacks made once, so a jump or a lane change allocates nothing.
    [NotCopied] private Action? canMoveAgain;
    /// <summary>
    /// A delegate is tied to the instance it was made on, so each copied object has to make its own
    /// in OnCreate.
    /// </summary>
    [NotCopied] private Action? afterJump;
    [NotCopied] private Action? goToCanJump;
    [NotCopied] private Action? afterDeathLand;
    [NotCopied] private Action? goToDeathLand;

    /// <summary>Scores shown so far, so a pickup does not make a new text each time.</summary>
    private static readonly string[] ScoreTexts = new string[1000];

    internal int Lane => localPos;

    internal bool JumpDownStarted => jumpDownFromJump;

    internal bool IsDying => dying;

    internal Vector3 SwipeStart => startPosition;

    /// <summary>
    /// Linear and without clamping, so values outside the first range land outside the second.
    /// from1 and to1 must differ, as their difference is the divisor.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    internal static string ScoreText(int value)
    {
        // The cast turns a negative value into a huge one, so a single test sends both -1 and 1000
        // past the cache.
        if ((uint)value >= (uint)ScoreTexts.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // The text is made the first time a score is shown and reused from then on, across
        // instances as well.
        return ScoreTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    internal static string HighScoreText(int best) => HighScorePrefix + best.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        // The first live instance keeps the place; a later one takes it only if the earlier is
        // gone.
        if (!IsAlive(controller))
        {
            controller = this;
        }

        source = GetComponent<AudioSource>();
        canMoveAgain = CanMoveAgain;
        afterJump = AfterJump;
        goToCanJump = GoToCanJump;
        afterDeathLand = AfterDeathLand;
        goToDeathLand = GoToDeathLand;
    }

    protected override void OnDestroyed()
    {
        // A second instance that goes must not clear the reference to the one in use.
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    protected override void OnStart()
    {
        mainScore = 0;
        score.Text = "0";
        // Shows 0 when there is no save store.
        highScorePermanent.Text = HighScoreText(SaveData.controller?.highScoreCashGame ?? 0);
        swipePrecision = swipePrecisionInit;
    }

    protected override void OnFrame()
    {
        var game = MainGame.controller;
        // The flag is a request from outside, taken back here so that it resets the score once; it
        // works whether or not the game is running.
        if (game is { scoreReset: true })
        {
            mainScore = 0;
            game.scoreReset = false;
        }

        FollowWithCamera();
        var running = game is { startGame: true, pauseGame: false } && !playerDeathOnce;
        if (!running)
        {
            // Started but not running means paused. This repeats on each paused frame, and only a
            // jump in progress has tweens of the group to hold.
            if (game is { startGame: true })
            {
                afterPause = true;
                anim.Speed = 0f;
                if (isJumping)
                {
                    World.Tweens.Pause(JumpGroup);
                }
            }

            // Makes the next running frame take a fresh swipe start instead of one from before the
            // break.
            wasRunning = false;
        }
        else
        {
            RunningFrame();
        }

        if (playerDeathOnce)
        {
            DeathReaction();
        }
    }

    private void FollowWithCamera()
    {
        var cameraTransform = mainCamera.Transform;
        var current = cameraTransform.Position;
        // The lane range of -4.5 to 4.5 shrinks to -0.5 to 0.5, so a character at x = 2.25 draws
        // the camera to 0.25. Height and depth aim at their current values.
        var target = new Vector3(Remap(Transform.Position.X, -4.5f, 4.5f, -0.5f, 0.5f), current.Y, current.Z);
        cameraTransform.Position = Smoothing.SmoothDamp(current, target, ref velocity, smoothTime, Clock.Delta);
    }

    private void RunningFrame()
    {
        if (walkToggle && !isJumping)
        {
            // Also brings the character back from the resting height of an earlier death.
            World.Tweens.LocalMoveY(Transform, 0f, 0.3f).SetEase(Engine.Tweens.EaseKind.QuadIn);
            anim.SetTrigger(WalkTrigger);
            walkToggle = false;
        }

        var input = Input;
        if (!wasRunning)
        {
            // A press that began before this run (or before the resume) has no start point of ours.
            startPosition = input.PointerHeld ? PointerPosition() : Vector3.Zero;
            endPosition = startPosition;
            wasRunning = true;
        }

        // Comes before the held check, so a press on this frame is measured from its own point and
        // not from an old one.
        if (input.PointerDown)
        {
            swipePrecision = swipePrecisionInit;
            startPosition = PointerPosition();
        }

        if (input.PointerHeld)
        {
            endPosition = PointerPosition();
            StartSwipeControl();
        }

        if (input.PointerUp)
        {
            // Lifting the pointer ends the swipe, so the next one may go either way without
            // waiting for the slide to finish.
            canMoveRight = true;
            canMoveLeft = true;
        }

        ReadKeys();
        if (afterPause)
        {
            if (isJumping)
            {
                // Picks up the jump where the pause stopped it, so its completion callbacks still
                // follow.
                World.Tweens.Resume(JumpGroup);
            }

            anim.Speed = 1f;
            afterPause = false;
        }
    }

    /// <summary>
    /// Depth is fixed at 0, so comparing two points compares only their screen position.
    /// </summary>
    private Vector3 PointerPosition() => new(Input.PointerPosition, 0f);
}
