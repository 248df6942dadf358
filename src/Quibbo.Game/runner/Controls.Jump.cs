/*
 * A jump is two chained tweens in the JumpGroup: Jump rises, AfterJump falls, and GoToCanJump ends
 * it by releasing the flags. JumpDownFromJump swaps whatever is left of that chain for a quick
 * drop with the same ending. The group id lets the drop kill the jump and OnFrame pause it. The
 * sound and particle helpers at the end also serve deaths and pickups.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

public partial class Controls
{
    public const float JumpHeight = 6.75f;

    private void Jump()
    {
        SpawnParticle(particleJump, Transform, particleJumpScale, particleJumpRotationOffset, 0f, 0f);
        isJumping = true;
        // Easing out on the rise and in on the fall imitates gravity; each half takes 0.5 seconds.
        World.Tweens.LocalMoveY(Transform, JumpHeight, 0.5f).SetEase(EaseKind.QuadOut).SetId(JumpGroup).OnComplete(afterJump);
        // About one jump in five adds a full turn, whose 1 second matches the rise and fall
        // together, and an extra sound.
        if (World.Random.Range(0, 100) < 20)
        {
            World.Tweens.LocalRotate(Transform, new Vector3(0f, 360f, 0f), 1f, RotateMode.FullTurns).SetEase(EaseKind.QuadInOut);
            PlaySound(specialJumpSounds, ref randomJumpSoundLast, 1f);
        }

        PlaySound(jumpSounds, ref randomJumpSoundLast, 1f);
        anim.SetTrigger(JumpTrigger);
    }

    private void AfterJump()
    {
        // A death or a quick drop moves the character by its own tween, so no normal fall may
        // start over it.
        if (dying || jumpDownFromJump)
        {
            return;
        }

        World.Tweens.LocalMoveY(Transform, 0f, 0.5f).SetEase(EaseKind.QuadIn).SetId(JumpGroup).OnComplete(goToCanJump);
    }

    private void JumpDownFromJump()
    {
        if (!isJumping)
        {
            return;
        }

        if (!dying)
        {
            // The old tween has to go first, or two tweens would pull at the same height.
            World.Tweens.Kill(JumpGroup);
            World.Tweens.LocalMoveY(Transform, 0f, 0.1f).SetEase(EaseKind.QuadIn).SetId(JumpGroup).OnComplete(goToCanJump);
        }

        jumpDownFromJump = true;
    }

    private void GoToCanJump()
    {
        // A jump can end after the character has died; the flags are still released, but without
        // landing dust or sound.
        if (!anim.IsInState(0, DeathState))
        {
            SpawnParticle(particleLand, Transform, particleLandScale, particleLandRotationOffset, 0f, 0f);
            PlaySound(landSounds, ref randomLandSoundLast, 1f);
        }

        jumpDownFromJump = false;
        // With isJumping false, this makes the next running frame trigger the walk animation
        // again.
        walkToggle = true;
        isJumping = false;
    }

    /// <summary>Plays one clip of the pool, never the one played last from it; an empty pool plays nothing.</summary>
    private void PlaySound(List<AudioClip> pool, ref int last, float volume)
    {
        if (pool.Count == 0)
        {
            return;
        }

        var index = World.Random.ChooseWithoutRepeat(pool.Count, ref last);
        last = index;
        source?.PlayOneShot(pool[index], volume);
    }

    private void SpawnParticle(SceneObject? effect, Transform place, float scale, float rotation, float zOffset, float yOffset)
    {
        if (effect is null)
        {
            return;
        }

        var position = place.Position;
        var copy = Copy(effect, position, Quaternion.Identity);
        // The effect grows with the game's own scale: a scale of 3 in a game scaled to 0.5 gives
        // 1.5. Without a MainGame the factor is 1.
        var s = MainGame.controller?.quibboGame.Transform.LocalScale.X ?? 1f;
        copy.Transform.LocalScale = new Vector3(s * scale);
        copy.Transform.Position = new Vector3(position.X, position.Y + yOffset, position.Z + zOffset);
        copy.Transform.LocalEulerAngles = new Vector3(rotation, 0f, 0f);
        // The copy belongs to no one after this call, so its removal after 4 seconds is booked
        // here.
        Destroy(copy, 4f);
    }
}
