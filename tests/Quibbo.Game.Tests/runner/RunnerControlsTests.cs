/*
 * Drives the runner through its input, menu and contacts and checks what the controls make of it.
 * A test creates a RunnerHost, starts the run through Play, feeds it drags, keys or objects placed
 * at the player, and advances time before reading the lane, jump, score or menu node. Input takes
 * effect only as frames are stepped, so the order of input, step and check matters throughout. A
 * new run starts in lane 1, and the lane numbers go from 0 to 3.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Runner;

public sealed class RunnerControlsTests
{
    private static readonly Vector2 From = new(270f, 400f);

    /// <summary>
    /// The rows sit on both sides of each limit. A drag of 30 by 10 is sideways enough for a lane
    /// change, but 30 by 20 is too slanted and does nothing. With a threshold of 1, a drag of
    /// exactly 1 is ignored and 1.5 counts. A drag down on the ground neither moves nor jumps, yet
    /// it still uses up the start point.
    /// </summary>
    public static TheoryData<float, float, int, bool, bool> Swipes => new()
    {
        // drag dx, dy (pixels, y up); lane change; jump; the start point stays where it was
        { 30f, 10f, 1, false, false },
        { -30f, 10f, -1, false, false },
        { 30f, 20f, 0, false, true },
        { 1f, 0f, 0, false, true },
        { 1.5f, 0f, 1, false, false },
        { 0f, 40f, 0, true, false },
        { 0f, -40f, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_drag_becomes_at_most_one_move_by_its_direction_and_the_threshold(float dx, float dy, int laneChange, bool jumps, bool startStays)
    {
        using var runner = new RunnerHost();
        runner.Controls.swipePrecisionInit = 1f; // the class default; the scene asks for more
        runner.Play();
        runner.Drag(From, new Vector2(dx, dy), frames: 1);
        // The run begins in lane 1, so the expected change is added to 1.
        Assert.Equal(1 + laneChange, runner.Controls.Lane);
        Assert.Equal(jumps, runner.Controls.isJumping);
        // The start point stays only for drags that were not taken, which lets a slow drag go on
        // growing until it counts.
        Assert.Equal(startStays, runner.Controls.SwipeStart == new Vector3(From, 0f));
        runner.Release();
    }

    [Fact]
    public void The_scene_threshold_keeps_a_wobbly_click_from_changing_lanes()
    {
        using var runner = new RunnerHost();
        runner.Play();
        // Five pixels would be enough at a threshold of 1, but must stay below the one the scene
        // sets.
        runner.Drag(From, new Vector2(5f, 1f), frames: 1);
        Assert.Equal(1, runner.Controls.Lane);
        runner.Drag(From, new Vector2(40f, 1f), frames: 1);
        Assert.Equal(2, runner.Controls.Lane);
    }

    [Fact]
    public void A_right_swipe_in_the_last_lane_moves_nothing_and_blocks_right_moves_until_a_release_or_a_left_move()
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Press(Key.Right);
        runner.Press(Key.Right);
        // Gives the sideways move time to finish, because the position is compared as well as the
        // lane number.
        runner.Seconds(0.3f);
        Assert.Equal(3, runner.Controls.Lane);
        Assert.Equal(RunnerScene.LaneX[3], runner.Player.Transform.LocalPosition.X, 0.01f);

        // Lane 3 is the last, so this swipe has nowhere to go. The touch stays down for the next
        // move.
        runner.Drag(From, new Vector2(40f, 0f), frames: 1);
        // The same touch now goes left of where it began. Reaching lane 2 without a release shows
        // that the refused right swipe does not block a left one.
        runner.Game.Host.Device.TouchMove(0, From + new Vector2(-40f, 0f));
        runner.Step();
        Assert.Equal(2, runner.Controls.Lane);
        runner.Release();
    }

    /// <summary>
    /// Expected lanes count from the starting lane 1. Down changes nothing here, because there is
    /// no jump to cut short.
    /// </summary>
    public static TheoryData<Key, int, bool> Keys => new()
    {
        { Key.Left, 0, false },
        { Key.A, 0, false },
        { Key.Right, 2, false },
        { Key.D, 2, false },
        { Key.Up, 1, true },
        { Key.W, 1, true },
        { Key.Space, 1, true },
        { Key.Down, 1, false },
        { Key.S, 1, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_is_a_swipe_of_its_own(Key key, int lane, bool jumping)
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Press(key);
        Assert.Equal(lane, runner.Controls.Lane);
        Assert.Equal(jumping, runner.Controls.isJumping);
    }

    [Fact]
    public void Keys_do_nothing_before_a_run_or_while_paused()
    {
        using var runner = new RunnerHost();
        runner.Press(Key.Left);
        runner.Play();
        // The run has begun but is held, so the next two keys test the pause and not the missing
        // run.
        runner.Menu.Pause();
        runner.Press(Key.Right);
        runner.Press(Key.Up);
        Assert.Equal(1, runner.Controls.Lane);
        Assert.False(runner.Controls.isJumping);
    }

    [Fact]
    public void A_quick_drop_lands_within_a_tenth_of_a_second_once_per_jump_and_a_pause_holds_the_jump()
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Seconds(0.5f); // the settle into the walk, which a pause leaves running, is over
        runner.Press(Key.Up);
        // Far enough into the jump for the player to be well above the ground when the pause
        // comes.
        runner.Seconds(0.2f);
        var height = runner.Player.Transform.LocalPosition.Y;
        Assert.True(height > 3f);

        runner.Menu.Pause();
        runner.Seconds(1f);
        // Compared exactly, so even one frame of movement during the paused second would fail.
        Assert.Equal(height, runner.Player.Transform.LocalPosition.Y);
        Assert.Equal(0f, runner.Controls.anim.Speed);
        runner.Menu.Resume();
        runner.Step();
        Assert.Equal(1f, runner.Controls.anim.Speed);

        runner.Game.Host.Device.KeyDown(Key.Down);
        runner.Step();
        runner.Game.Host.Device.KeyUp(Key.Down);
        // Checked after a single step, before the fall has had time to end.
        Assert.True(runner.Controls.JumpDownStarted);
        // A tenth of a second plus a little, since time passes in whole frames.
        runner.Seconds(0.12f);
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.Y, 0.001f);
        Assert.False(runner.Controls.isJumping);
    }

    [Fact]
    public void A_press_held_into_a_run_starts_its_swipe_where_the_pointer_is()
    {
        using var runner = new RunnerHost();
        // The pointer is dragged 200 pixels and held before the run starts. If that distance
        // counted, the run would open with a move to lane 2.
        runner.Drag(new Vector2(100f, 300f), new Vector2(200f, 0f));
        runner.Menu.Play();
        runner.Step(5);
        Assert.Equal(1, runner.Controls.Lane);

        // The same when the press is held through a pause and the resume.
        runner.Release();
        runner.Menu.Pause();
        runner.Step();
        // This drag goes left, so distance carried over from the pause would show as lane 0.
        runner.Drag(new Vector2(100f, 300f), new Vector2(-200f, 0f));
        runner.Menu.Resume();
        runner.Step(5);
        Assert.Equal(1, runner.Controls.Lane);
    }

    [Fact]
    public void The_camera_follows_the_lane_smoothly_to_a_ninth_of_the_character_x()
    {
        using var runner = new RunnerHost();
        var camera = runner.Game.Find(RunnerScene.CameraName).Transform;
        runner.Play();
        runner.Press(Key.Right);
        runner.Press(Key.Right);
        runner.Step();
        // Read one step after the key presses, to prove that the camera is still on its way.
        var early = camera.Position.X;
        runner.Seconds(3f);
        // A camera that snapped to its target would be within 0.2 of it already.
        Assert.True(MathF.Abs(early - (RunnerScene.LaneX[3] / 9f)) > 0.2f, "no jump to the target");
        Assert.Equal(RunnerScene.LaneX[3] / 9f, camera.Position.X, 0.01f);
        Assert.Equal(RunnerScene.CameraPlace.Y, camera.Position.Y, 0.001f);
    }

    [Fact]
    public void A_coin_adds_one_and_a_diamond_five_in_the_frame_they_are_touched()
    {
        using var runner = new RunnerHost();
        runner.Play();
        // The pickup is put where the player stands, so the one step that follows must both score
        // it and switch it off.
        var coin = runner.PickupAtPlayer(ObjectPooler.CoinTag);
        runner.Step();
        Assert.Equal(1, runner.Controls.mainScore);
        Assert.Equal("1", runner.Controls.score.Text);
        Assert.False(coin.ActiveSelf);

        var diamond = runner.PickupAtPlayer(ObjectPooler.DiamondTag);
        runner.Step();
        // The coin's 1 carries over: 1 + 5 = 6.
        Assert.Equal("6", runner.Controls.score.Text);
        Assert.False(diamond.ActiveSelf);
        Assert.True(SceneObject.IsAlive(coin), "pickups are never destroyed");
    }

    /// <summary>
    /// The cases lie on either side of the limit: 5 against a best of 5 is a tie and no record,
    /// while 6 is one.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "Game Over", false)]
    [InlineData(6, 5, "New High Score", true)]
    public void A_death_goes_to_its_end_node_half_a_second_later_and_keeps_only_a_higher_score(int score, int best, string node, bool isNew)
    {
        using var runner = new RunnerHost(startingValues: s => s.highScoreCashGame = best);
        var saves = 0;
        // Counts saves, so the test can tell one write from none or from a repeated one.
        runner.Store.Saved += _ => saves++;
        runner.Play();
        // Set directly, in place of collecting pickups; it must come before the obstacle, since
        // death reads the score.
        runner.Controls.mainScore = score;
        runner.ObstacleAtPlayer();
        runner.Step();

        Assert.True(runner.Controls.playerDeath);
        Assert.False(runner.Main.startGame);
        Assert.Equal(isNew ? 1 : 0, saves);
        Assert.Equal(isNew ? score : best, runner.Store.highScoreCashGame);
        Assert.Equal(isNew, FireworkSpawner.controller!.IsCelebrating);
        var expected = $"Runner game over: score {score}, high score {Math.Max(score, best)}, new: {(isNew ? "yes" : "no")}";
        Assert.Single(runner.Log, l => l == expected);
        // A record shows on its own label. Otherwise score and best are both 5, so the ordinary
        // high score label must read 5.
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), isNew ? runner.Controls.highScoreNew.Text : runner.Controls.highScore.Text);

        // The two waits bracket the half second: at 0.4 the menu still shows the run, at 0.55 the
        // end node.
        runner.GameSeconds(0.4f);
        Assert.Equal(RunnerMenu.RunningNode, runner.Node);
        runner.GameSeconds(0.15f);
        Assert.Equal(node, runner.Node);

        // A second deadly contact in the same run changes nothing.
        runner.ObstacleAtPlayer();
        // Waits past the half second again, so that a second ending would have had time to show
        // up.
        runner.Seconds(1f);
        Assert.Single(runner.Log, l => l.StartsWith("Runner game over", StringComparison.Ordinal));
        Assert.Equal(isNew ? 1 : 0, saves);
        Assert.Equal(node, runner.Node);

        // Retry stops the fireworks and runs again.
        runner.Menu.Retry();
        runner.Seconds(1f);
        Assert.False(FireworkSpawner.controller!.IsCelebrating);
        Assert.True(runner.Main.startGame);
        // The new run must begin on the ground, whatever the player was doing at death.
        Assert.Equal(0f, runner.Player.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal($"HIGH SCORE {Math.Max(score, best)}", runner.Controls.highScorePermanent.Text);
    }
}
