using System.Numerics;
using Quibbo.Engine.Animation;

namespace Quibbo.Game.Content;

/// <summary>
/// The clips of the 3D figures. Idle, walk, stop, death and the four special moves are the same
/// for every figure; the jump is made per figure, since its length is the figure's own.
/// </summary>
internal sealed class FigureClips
{
    /// <summary>How high a jump raises the body, in figure units; the collection panel's landing takes exactly this back.</summary>
    public const float JumpHeight = 2f;

    /// <summary>Share of the jump clip at which the body is at the top and the landing event fires.</summary>
    public const float JumpTop = 0.45f;

    public const string AfterJump = "AfterJump";

    /// <summary>Take-off and touchdown of the rising jump: the figure's <see cref="EventTriggers"/> puffs and sounds.</summary>
    public const string OnJump = nameof(EventTriggers.OnJump);

    public const string OnLand = nameof(EventTriggers.OnLand);

    /// <summary>
    /// Share of the jump clip at which the landing sounds: the fall from the top takes half the
    /// clip, and the landing ends the jump state, so the event comes a little before that.
    /// </summary>
    public const float JumpTouchdown = JumpTop + 0.47f;

    /// <summary>The flat figure's picture, below the animated body.</summary>
    public const string FlatSprite = "Sprite";

    /// <summary>The sound events call this on the figure's <see cref="AnimationEvents"/>, with the index of its effect (below).</summary>
    public const string PlaySoundEffect = nameof(AnimationEvents.PlaySoundEffect);

    public const int StepSound = 0;
    public const int JumpSound = 1;

    public AnimationClip Idle { get; } = new FigurePose("Idle", 2f, looping: true)
        .Scale(FigurePose.Model, (0f, 1, 1, 1), (1f, 1.03f, 0.97f, 1.03f), (2f, 1, 1, 1))
        .Turn(FigurePose.ArmL, (0f, 0, 0, -6), (1f, 0, 0, -14), (2f, 0, 0, -6))
        .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (1f, 0, 0, 14), (2f, 0, 0, 6))
        .Build();

    public AnimationClip Walk { get; } = new FigurePose("Walk", 0.6f, looping: true)
        .Position(FigurePose.Model, (0f, 0, 0, 0), (0.15f, 0, 0.08f, 0), (0.3f, 0, 0, 0), (0.45f, 0, 0.08f, 0), (0.6f, 0, 0, 0))
        .Turn(FigurePose.Model, (0f, 0, 0, 4), (0.3f, 0, 0, -4), (0.6f, 0, 0, 4))
        .Position(FigurePose.FootL, (0f, 0, 0, -0.15f), (0.15f, 0, 0.12f, 0), (0.3f, 0, 0, 0.15f), (0.45f, 0, 0, 0), (0.6f, 0, 0, -0.15f))
        .Position(FigurePose.FootR, (0f, 0, 0, 0.15f), (0.15f, 0, 0, 0), (0.3f, 0, 0, -0.15f), (0.45f, 0, 0.12f, 0), (0.6f, 0, 0, 0.15f))
        .Turn(FigurePose.ArmL, (0f, -25, 0, -6), (0.3f, 25, 0, -6), (0.6f, -25, 0, -6))
        .Turn(FigurePose.ArmR, (0f, 25, 0, 6), (0.3f, -25, 0, 6), (0.6f, 25, 0, 6))
        .Event(0.15f, PlaySoundEffect, StepSound)
        .Event(0.45f, PlaySoundEffect, StepSound)
        .Build();

    /// <summary>A still pose that holds until another trigger comes.</summary>
    public AnimationClip Stop { get; } = new FigurePose("Stop", 0f, looping: false).Build();

    /// <summary>The runner's character falls on its back and stays there.</summary>
    public AnimationClip Death { get; } = DeathPose("Death").Build();

    /// <summary>Clip time at which the runner's death goes back to normal speed: the fall is half done.</summary>
    public const float SlowMotionEnd = 0.35f;

    /// <summary>
    /// The runner's death: the same fall, slowed from the hit until it is half done; the end panel
    /// comes after it at normal speed.
    /// </summary>
    public AnimationClip RunnerDeath { get; } = DeathPose("Runner death")
        .Event(0f, nameof(SlowMotionAnimation.SlowMotionEffectStart))
        .Event(SlowMotionEnd, nameof(SlowMotionAnimation.SlowMotionEffectExit))
        .Build();

    public AnimationClip[] Specials { get; } = [Spin(), Wiggle(), Squash(), Wave()];

    /// <summary>A flat figure breathes: a little taller and slimmer, a little up, and back.</summary>
    public AnimationClip FlatIdle { get; } = Flat("Flat idle", 2.4f, looping: true,
        [(0f, 1f, 1f), (1.2f, 0.985f, 1.035f), (2.4f, 1f, 1f)],
        [(0f, 0f), (1.2f, 0.012f), (2.4f, 0f)]);

    /// <summary>A flat figure's hop on a tap: it squashes, stretches up into the air, lands squashed and settles.</summary>
    public AnimationClip FlatHop { get; } = Flat("Flat hop", 0.75f, looping: false,
        [(0f, 1f, 1f), (0.08f, 1.22f, 0.78f), (0.18f, 0.86f, 1.2f), (0.36f, 0.96f, 1.05f), (0.5f, 1f, 1f),
            (0.56f, 1.2f, 0.8f), (0.65f, 0.95f, 1.05f), (0.75f, 1f, 1f)],
        [(0f, 0f), (0.08f, 0f), (0.19f, 0.15f), (0.3f, 0.21f), (0.41f, 0.15f), (0.52f, 0f), (0.75f, 0f)]);

    /// <summary>
    /// The jump: the body rises to <see cref="JumpHeight"/> by <see cref="JumpTop"/> of the clip,
    /// where the landing event fires; from there a tween brings it down, so the rise leaves it alone.
    /// </summary>
    public static AnimationClip Jump(float length, bool rises)
    {
        var pose = new FigurePose(rises ? "Jump" : "Jump in place", length, looping: false)
            .Scale(FigurePose.Model, (0f, 1, 1, 1), (0.1f * length, 1.18f, 0.8f, 1.18f), (0.22f * length, 0.9f, 1.15f, 0.9f), (JumpTop * length, 1, 1, 1),
                (0.9f * length, 1, 1, 1), (0.96f * length, 1.15f, 0.85f, 1.15f), (length, 1, 1, 1))
            .Turn(FigurePose.ArmL, (0f, 0, 0, -6), (0.2f * length, 0, 0, -150), (0.7f * length, 0, 0, -120), (length, 0, 0, -6))
            .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (0.2f * length, 0, 0, 150), (0.7f * length, 0, 0, 120), (length, 0, 0, 6))
            .Position(FigurePose.FootL, (0f, 0, 0, 0), (0.2f * length, 0, 0.1f, 0), (0.8f * length, 0, 0.1f, 0), (length, 0, 0, 0))
            .Position(FigurePose.FootR, (0f, 0, 0, 0), (0.2f * length, 0, 0.1f, 0), (0.8f * length, 0, 0.1f, 0), (length, 0, 0, 0));
        if (rises)
        {
            // An ease-out rise in even steps: height = 1 - (1 - u)^2.
            var top = JumpTop * length;
            pose.Rise(
                (0f, 0, 0, 0), (0.25f * top, 0, 0.4375f * JumpHeight, 0), (0.5f * top, 0, 0.75f * JumpHeight, 0),
                (0.75f * top, 0, 0.9375f * JumpHeight, 0), (top, 0, JumpHeight, 0))
                .Event(0.1f * length, OnJump)
                .Event(top, AfterJump)
                .Event(JumpTouchdown * length, OnLand);
        }

        return pose.Build();
    }

    private static FigurePose DeathPose(string name) => new FigurePose(name, 1.2f, looping: false)
        .Turn(FigurePose.Model, (0f, 0, 0, 0), (0.25f, -15, 0, 0), (0.6f, 90, 0, 0), (1.2f, 90, 0, 0))
        .Position(FigurePose.Model, (0f, 0, 0, 0), (0.6f, 0, 0.3f, 0.2f), (1.2f, 0, 0.3f, 0.2f))
        .Turn(FigurePose.ArmL, (0f, 0, 0, -6), (0.6f, 0, 0, -70), (1.2f, 0, 0, -70))
        .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (0.6f, 0, 0, 70), (1.2f, 0, 0, 70));

    /// <summary>A clip of the flat figure's sprite below its body: its scale across and up (feet at its origin), and its height.</summary>
    private static AnimationClip Flat(string name, float length, bool looping, (float Time, float Across, float Up)[] scale, (float Time, float Height)[] height)
    {
        var clip = new AnimationClip(name, length, looping);
        clip.AnimateScale(FlatSprite, [.. scale.Select(k => new VectorKey(k.Time, new Vector3(k.Across, k.Up, 1f)))]);
        clip.AnimatePosition(FlatSprite, [.. height.Select(k => new VectorKey(k.Time, new Vector3(0f, k.Height, 0f)))]);
        return clip;
    }

    private static AnimationClip Spin() => new FigurePose("Special spin", 1f, looping: false)
        .Turn(FigurePose.Model, (0f, 0, 0, 0), (0.2f, 0, 90, 0), (0.4f, 0, 180, 0), (0.6f, 0, 270, 0), (0.8f, 0, 360, 0), (1f, 0, 360, 0))
        .Position(FigurePose.Model, (0f, 0, 0, 0), (0.4f, 0, 0.3f, 0), (0.8f, 0, 0, 0))
        .Turn(FigurePose.ArmL, (0f, 0, 0, -6), (0.3f, 0, 0, -80), (0.8f, 0, 0, -80), (1f, 0, 0, -6))
        .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (0.3f, 0, 0, 80), (0.8f, 0, 0, 80), (1f, 0, 0, 6))
        .Build();

    private static AnimationClip Wiggle() => new FigurePose("Special wiggle", 1f, looping: false)
        .Turn(FigurePose.Model, (0f, 0, 0, 0), (0.125f, 0, 0, 18), (0.25f, 0, 0, -18), (0.375f, 0, 0, 18), (0.5f, 0, 0, -18),
            (0.625f, 0, 0, 18), (0.75f, 0, 0, -18), (0.875f, 0, 0, 10), (1f, 0, 0, 0))
        .Turn(FigurePose.ArmL, (0f, 0, 0, -6), (0.25f, 0, 0, -60), (0.5f, 0, 0, -20), (0.75f, 0, 0, -60), (1f, 0, 0, -6))
        .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (0.25f, 0, 0, 20), (0.5f, 0, 0, 60), (0.75f, 0, 0, 20), (1f, 0, 0, 6))
        .Build();

    private static AnimationClip Squash() => new FigurePose("Special squash", 1f, looping: false)
        .Scale(FigurePose.Model, (0f, 1, 1, 1), (0.15f, 1.3f, 0.7f, 1.3f), (0.35f, 0.8f, 1.35f, 0.8f), (0.55f, 1.2f, 0.85f, 1.2f), (0.75f, 0.95f, 1.1f, 0.95f), (1f, 1, 1, 1))
        .Position(FigurePose.Model, (0f, 0, 0, 0), (0.15f, 0, 0, 0), (0.35f, 0, 0.25f, 0), (0.55f, 0, 0, 0), (1f, 0, 0, 0))
        .Build();

    private static AnimationClip Wave() => new FigurePose("Special wave", 1f, looping: false)
        .Turn(FigurePose.ArmR, (0f, 0, 0, 6), (0.15f, 0, 0, 150), (0.3f, 0, 0, 115), (0.45f, 0, 0, 150), (0.6f, 0, 0, 115), (0.75f, 0, 0, 150), (1f, 0, 0, 6))
        .Turn(FigurePose.Model, (0f, 0, 0, 0), (0.2f, 0, -20, -6), (0.8f, 0, -20, -6), (1f, 0, 0, 0))
        .Build();
}
