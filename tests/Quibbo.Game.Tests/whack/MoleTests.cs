/*
 * Follows single characters through the full whack scene, from spawn through rise, stay and sink
 * to a hit or a miss, and checks the score, lives, hole bookkeeping, sounds and game state that
 * result. WhackHost starts play, spawns a chosen template in a chosen hole and finds its point on
 * the screen. Some tests go through real touches, others call Board.Hit directly when input is not
 * the subject. The waits are built from the WhackScene times, so a check falls in a known phase of
 * the character's life.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Whack;

public sealed class MoleTests
{
    private const int Tough = 0; // Gromp, the first 3D character, takes two hits
    private const int Plain = 1;

    [Fact]
    public void A_missed_character_rises_turns_to_the_camera_stays_sinks_and_costs_a_life()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var item = whack.Spawn(4, template: Plain);
        var look = item.charModel!.GetComponent<HeadLook>()!;
        whack.Game.Step();
        Assert.Equal(MoleController.LookSpeed, look.RotationSpeed);
        Assert.Same(whack.Board.mainCamera!.Transform, look.Target);

        // The waits are cumulative: this one ends about 0.05 seconds into the stay, the next about
        // 0.05 before its end, and the third about 0.1 into the sink.
        whack.Game.Seconds(WhackScene.MoleRiseSeconds + 0.05f);
        Assert.Equal(MoleController.UpHeight, item.Transform.LocalPosition.Y, 3);
        // The absolute value accepts a half turn read as either 180 or -180.
        Assert.Equal(180f, MathF.Abs(item.charModel.Transform.LocalEulerAngles.Y), 1);
        whack.Game.Seconds(WhackScene.MoleStaySeconds - 0.1f);
        Assert.Equal(MoleController.UpHeight, item.Transform.LocalPosition.Y, 3);
        whack.Game.Seconds(0.15f);
        Assert.Equal(MoleController.LetGoSpeed, look.RotationSpeed);
        Assert.Equal(1f, look.BlendToOwnPose);
        // The life is not lost when the stay runs out, but when the sink is complete.
        Assert.Equal(3, whack.Board.lives);

        // A full sink time on top of the 0.1 already spent goes past the end, so the item is gone,
        // the life is taken and hole 4 is free again.
        whack.Game.Seconds(WhackScene.MoleSinkSeconds);
        Assert.True(item.Object.IsDestroyed);
        Assert.Equal(2, whack.Board.lives);
        Assert.Equal("2", whack.Board.livesVal!.Text);
        Assert.False(whack.Board.spawnLocationList[4]);
        Assert.Equal(0, whack.Board.fullSpots);
    }

    [Fact]
    public void A_tough_character_bumps_on_the_first_tap_and_scores_three_on_the_second()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var item = whack.Spawn(2, template: Tough);
        whack.UntilUp(item);

        whack.Game.Host.Tap(whack.ScreenPointOf(item));
        Assert.False(item.Object.IsDestroyed);
        // The first hit takes one of the two health points and earns nothing; all three points
        // come with the second.
        Assert.Equal((1, 0), (item.health, whack.Board.score));
        Assert.Contains(whack.Game.Active.Roots, r => r.Name.Contains("WhackBump", StringComparison.Ordinal));

        whack.Game.Host.Tap(whack.ScreenPointOf(item));
        Assert.True(item.Object.IsDestroyed);
        Assert.Equal(3, whack.Board.score);
        Assert.Equal("3", whack.Board.scoreVal!.Text);
        Assert.Equal(0, whack.Board.fullSpots);
        Assert.Contains(whack.Game.Active.Roots, r => r.Name.Contains("WhackHit", StringComparison.Ordinal) && !r.IsDestroyed);
    }

    [Fact]
    public void A_knock_down_while_sinking_costs_no_life_and_a_miss_at_zero_lives_leaves_zero()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var item = whack.Spawn(0, template: Plain);
        // A quarter of the way into the sink: the range below proves the character is on its way
        // down but still above ground.
        whack.Game.Seconds(WhackScene.MoleRiseSeconds + WhackScene.MoleStaySeconds + (WhackScene.MoleSinkSeconds / 4f));
        Assert.InRange(item.Transform.LocalPosition.Y, 0.5f, MoleController.UpHeight - 0.01f);
        whack.Board.Hit(item);
        whack.Game.Seconds(1f);
        // The hit scores the plain character's 1 point, and the sink it interrupted must not take
        // a life afterwards.
        Assert.Equal((3, 1), (whack.Board.lives, whack.Board.score));

        // A character that sinks back while the lives are already gone takes none.
        var late = whack.Spawn(1, template: Plain);
        whack.Board.lives = 0;
        whack.Board.gameState = Whack_a_mole.State.StartGame; // keep the game-over step from removing it first
        whack.Game.Seconds(3f);
        Assert.True(late.Object.IsDestroyed);
        // Lives stop at 0 and do not go to -1.
        Assert.Equal(0, whack.Board.lives);
    }

    [Fact]
    public void A_tapped_bomb_shakes_the_camera_and_ends_the_game_in_the_same_frame()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var bomb = whack.Spawn(6, bomb: true);
        // A second character shows that the end of the game also clears those that were not
        // touched.
        var other = whack.Spawn(7, template: Plain);
        whack.UntilUp(bomb);
        var camera = whack.Board.mainCamera!.Transform;
        var rest = camera.LocalPosition;

        // A touch and exactly one step, so the state, lives and panel checked next must all have
        // changed within that frame.
        whack.Game.Host.Device.TouchDown(0, whack.ScreenPointOf(bomb));
        whack.Game.Step();

        Assert.Equal(Whack_a_mole.State.GameOver, whack.Board.gameState);
        Assert.Equal(0, whack.Board.lives);
        Assert.Equal(WhackControls.GameOverNode, whack.Graph.CurrentNodeName);
        Assert.Contains(whack.Game.Active.Roots, r => r.Name == "Particle Blast" && !r.IsDestroyed);
        whack.Game.Step();
        Assert.NotEqual(rest, camera.LocalPosition);
        Assert.True(bomb.Object.IsDestroyed);
        Assert.True(other.Object.IsDestroyed);
        Assert.Contains(whack.World.Audio.Headless!.Plays, p => p.Clip.Name.Contains("Bomb", StringComparison.OrdinalIgnoreCase));
        whack.Game.Seconds(1f);
        // Exact equality: the shake must put the camera back on its recorded place and leave no
        // drift.
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_hit_sound_is_none_without_clips_the_only_one_with_one_and_never_the_first_of_several(int clips)
    {
        using var whack = new WhackHost();
        var sounds = Enumerable.Range(0, clips).Select(i => new AudioClip("hit " + i, new float[10], 44_100)).ToArray();
        foreach (var template in whack.Board.moleObjects)
        {
            // Set on the templates before anything is spawned, so that the characters made from
            // them carry these clips.
            template.GetComponent<MoleController>()!.hitSounds = sounds;
        }

        whack.StartPlaying();
        var chosen = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            // Cycles through the nine holes. The hit in each round frees the hole before it comes
            // up again.
            var item = whack.Spawn(i % 9, template: Plain);
            var source = whack.Board.mainCamera!.GetComponent<AudioSource>();
            whack.Game.Step();
            whack.Board.Hit(item);
            chosen.Add(item.LastSound);
        }

        // The prefix keeps the scene's other sounds out of the count.
        var played = whack.World.Audio.Headless!.Plays.Where(p => p.Clip.Name.StartsWith("hit ", StringComparison.Ordinal)).Select(p => p.Clip.Name).ToList();
        switch (clips)
        {
            case 0:
                Assert.Empty(played);
                // LastSound stays at -1 when there was nothing to play.
                Assert.All(chosen, c => Assert.Equal(-1, c));
                break;
            case 1:
                Assert.Equal(30, played.Count);
                Assert.All(played, p => Assert.Equal("hit 0", p));
                break;
            default:
                // Each hit plays one clip. Thirty hits make it very unlikely that one of the two
                // allowed clips is missed by chance.
                Assert.Equal(30, played.Count);
                Assert.DoesNotContain("hit 0", played);
                Assert.Contains("hit 1", played);
                Assert.Contains("hit 2", played);
                break;
        }
    }

    [Fact]
    public void Two_fingers_on_two_characters_hit_both_and_two_on_one_hit_it_once()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var left = whack.Spawn(0, template: Plain);
        var right = whack.Spawn(8, template: Plain);
        // Waiting for the right one is enough, as the left was spawned before it from the same
        // template.
        whack.UntilUp(right);
        whack.TouchTogether(whack.ScreenPointOf(left), whack.ScreenPointOf(right));
        Assert.True(left.Object.IsDestroyed && right.Object.IsDestroyed);
        Assert.Equal(2, whack.Board.score);

        var single = whack.Spawn(4, template: Plain);
        var other = whack.Spawn(5, template: Plain);
        whack.UntilUp(single);
        var point = whack.ScreenPointOf(single);
        // The second finger is one pixel to the side, still on the same character. The score goes
        // from 2 to 3 and not to 4, and one hole is freed, leaving just hole 5 taken.
        whack.TouchTogether(point, point + new Vector2(1f, 0f));
        Assert.Equal(3, whack.Board.score);
        Assert.Equal(1, whack.Board.fullSpots);
        Assert.Equal([false, false, false, false, false, true, false, false, false], whack.Board.spawnLocationList);
        Assert.False(other.Object.IsDestroyed);
    }

    [Fact]
    public void Taps_do_nothing_in_pause_at_time_scale_zero_or_over_a_panel()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var item = whack.Spawn(3, template: Plain);
        whack.UntilUp(item);
        var point = whack.ScreenPointOf(item);

        // The first tap falls in the Pause state, the second in the Play state with the clock
        // stopped. One check afterwards covers both, since either tap getting through would
        // destroy the character.
        whack.Board.OnStateChange("Pause");
        whack.Game.Host.Tap(point);
        whack.Board.OnStateChange("Play");
        whack.World.Clock.TimeScale = 0f;
        whack.Game.Host.Tap(point);
        Assert.False(item.Object.IsDestroyed);
        whack.World.Clock.TimeScale = 1f;

        // The pause panel's dimmed screen is UI over the board: a touch there does not reach it.
        whack.Controls.Pause();
        whack.Game.Seconds(0.5f);
        // State and clock are set back to playing while the panel stays open, so the panel alone
        // is left to stop the tap.
        whack.Board.OnStateChange("Play");
        whack.World.Clock.TimeScale = 1f;
        whack.Game.Host.Tap(point);
        Assert.False(item.Object.IsDestroyed);
        Assert.Equal(0, whack.Board.score);
    }
}
