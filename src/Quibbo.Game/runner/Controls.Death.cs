/*
 * Trigger contacts are sorted here by tag into pickups, which add points, and a deadly contact,
 * which ends the run. Die settles the score, the UI and the game flags at once, but leaves the
 * character's own reaction to the playerDeathOnce flag, which OnFrame answers with DeathReaction.
 * That reaction is a chain of tweens: a hop up, a fall, then the landing effects, with dying set
 * in between.
 */
using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Routines;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

public partial class Controls
{
    /// <summary>Where the clearing wall ends its sweep of the track at a death.</summary>
    public static readonly Vector3 DeathWallEnd = new(0f, 0f, 50f);

    /// <summary>Seconds from the deadly contact to the end panel.</summary>
    public const float EndPanelDelay = 0.5f;

    protected override void OnTriggerBegin(Collider other)
    {
        var target = other.Object;
        if (target.CompareTag(RunnerTags.PickupCoin))
        {
            Pickup(target, 1, coinPickUp, particlePickup);
        }
        else if (target.CompareTag(RunnerTags.PickupDiamond))
        {
            Pickup(target, 5, diamonPickUp, particlePickupDiamond);
        }
        else if (target.CompareTag(RunnerTags.Death) && MainGame.controller is { deathColToggle: false } game)
        {
            // Reached only while deathColToggle is false; Die sets it, so further deadly contacts
            // of the same run are ignored.
            Die(game);
        }
    }

    private void Pickup(SceneObject pickup, int points, List<Engine.Audio.AudioClip> sounds, SceneObject? effect)
    {
        // Points go in before the label is written, and the pickup is switched off so that it
        // can't be collected again.
        mainScore += points;
        PlaySound(sounds, ref randomCoinSoundLast, 0.5f);
        score.Text = ScoreText(mainScore);
        pickup.SetActive(false);
        SpawnParticle(effect, pickup.Transform, particlePickupScale, particlePickupRotationOffset, 0f, 0f);
    }

    private void Die(MainGame game)
    {
        // Makes the next run's first frame bring the character back to y = 0 and start the walk
        // animation.
        walkToggle = true;
        World.Tweens.LocalMove(deathObject.Transform, DeathWallEnd, 1f);
        var final = ScoreText(mainScore);
        highScore.Text = final;
        highScoreNew.Text = final;
        var store = SaveData.controller;
        var best = store?.highScoreCashGame ?? 0;
        // An equal score is not a new best, and without a store the score is compared with 0.
        var isNew = mainScore > best;
        if (isNew)
        {
            if (FireworkSpawner.controller is { } fireworks && IsAlive(fireworks))
            {
                fireworks.StartFireworks();
            }

            StartRoutine(GoToNodeWithDelay(EndPanelDelay, NewHighScoreNode));
            if (store is not null)
            {
                store.highScoreCashGame = mainScore;
                store.Save();
            }
        }
        else
        {
            StartRoutine(GoToNodeWithDelay(EndPanelDelay, GameOverNode));
        }

        Log.Info($"Runner game over: score {mainScore}, high score {(isNew ? mainScore : best)}, new: {(isNew ? "yes" : "no")}");
        // OnFrame takes a started game that isn't running for a pause and stops the animator, so
        // this must be false before the death animation plays.
        game.startGame = false;
        playerDeathOnce = true;
        playerDeath = true;
        game.deathColToggle = true;
    }

    private IEnumerator GoToNodeWithDelay(float delay, string node)
    {
        // The end time is fixed on the first step, then the routine waits frame by frame until the
        // clock reaches it.
        var end = Clock.Time + delay;
        while (Clock.Time < end)
        {
            yield return null;
        }

        gameGraph.GoToNode(node);
    }

    private void DeathReaction()
    {
        isJumping = false;
        PlaySound(deathSounds, ref randomDeathSoundLast, 1f);
        // The hop is relative, 2 units up from wherever the contact happened, even in mid-jump; it
        // is skipped if the death animation already plays.
        if (!anim.IsInState(0, DeathState))
        {
            World.Tweens.LocalMoveY(Transform, 2f, 0.3f).SetRelative().SetEase(EaseKind.QuadOut).OnComplete(afterDeathLand);
            anim.SetTrigger(DeathTrigger);
            dying = true;
        }

        // Cleared last so that OnFrame runs this reaction once per death.
        playerDeathOnce = false;
    }

    /// <summary>
    /// Falls to an absolute height, unlike the hop, so the body ends at the same level however high
    /// it died.
    /// </summary>
    private void AfterDeathLand() =>
        World.Tweens.LocalMoveY(Transform, deathLandVerticalOffset, 0.3f).SetEase(EaseKind.QuadIn).OnComplete(goToDeathLand);

    private void GoToDeathLand()
    {
        dying = false;
        SpawnParticle(particleDeathLand, Transform, particleDeathLandScale, particleDeathLandRotationOffset, particleDeathLandPositionOffset, particleDeathLandVerticalOffset);
        PlaySound(deathSounds2, ref randomDeathSoundLast2, 1f);
    }
}
