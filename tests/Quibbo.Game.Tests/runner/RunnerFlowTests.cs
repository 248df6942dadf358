/*
 * Checks the course of a run: the random draws behind the placements, the speed ramp, pausing,
 * starting again after a death, and loading the scene a second time. Each test builds a
 * RunnerHost, which loads the runner scene and steps one frame, then moves the clock on by frames
 * or seconds before it looks at MainGame, the pool or the menu. Longer runs set deathColToggle by
 * hand after Play, so that a contact does not end them. RunnerHost reads the static controllers at
 * each access, so runner.Main is whichever controller is current.
 */
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Runner;

public sealed class RunnerFlowTests
{
    /// <summary>Records what each draw asked for, and answers as the seeded random would.</summary>
    private sealed class RecordingRandom(int seed) : GameRandom(seed)
    {
        /// <summary>
        /// Kept as text so a test can match both bounds at once; an integer draw ends in a round
        /// bracket because its upper bound is excluded, a float draw in a square one.
        /// </summary>
        public List<string> Draws { get; } = [];

        public override int Range(int minInclusive, int maxExclusive)
        {
            Draws.Add($"[{minInclusive}, {maxExclusive})");
            return base.Range(minInclusive, maxExclusive);
        }

        public override float Range(float min, float max)
        {
            Draws.Add($"[{min}, {max}]");
            return base.Range(min, max);
        }
    }

    [Fact]
    public void The_first_running_frame_makes_an_obstacle_attempt_at_once_and_then_draws_the_coin_lane()
    {
        var random = new RecordingRandom(3);
        using var runner = new RunnerHost(random: random);
        // The constructor has already loaded the scene and stepped a frame; clearing here makes
        // draws[0] the first draw of the run itself.
        random.Draws.Clear();
        runner.Play();

        // Lane, left special, (2x special only for lanes 0 to 2), template, next interval; then the coin lane and its interval.
        var draws = random.Draws;
        Assert.Equal("[0, 4)", draws[0]);
        Assert.Equal("[0, 6)", draws[1]);
        // Finds the template draw. A "[0, 4)" at index 2 could be the 2x draw or a template list
        // of four, so index 3 decides: a float interval there, with its decimal point, means index
        // 2 was the template. Without the 2x draw the frame makes 6 draws, with it 7.
        var next = draws[2] == "[0, 4)" && !draws[3].Contains('.', StringComparison.Ordinal) ? 3 : 2;
        Assert.Matches(@"^\[0, \d\)$", draws[next]);
        // The intervals are divided by the speed ratio, one frame's ramp above 1 already.
        Assert.Matches(@"^\[1\.99\d*, 4\.99\d*\]$", draws[next + 1]);
        Assert.Equal(next + 4, draws.Count);
        Assert.Equal("[0, 4)", draws[next + 2]);
        Assert.Matches(@"^\[1\.49\d*, 3\.99\d*\]$", draws[next + 3]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Placements_over_a_long_run_follow_every_rule(int seed)
    {
        using var runner = new RunnerHost(seed);
        var main = runner.Main;
        var left = new HashSet<SceneObject>(main.uniqueObstacleLeft);
        var wide = new HashSet<SceneObject>(main.uniqueObstacle2x);
        var attempts = new List<(int Lane, bool Left, bool Wide, int CoinLane)>();
        var placed = new List<(int Lane, int CoinLane)>();
        var pickups = new List<(int Lane, int ObstacleLane, string Tag)>();
        // CoinLane is read inside the handler because it changes during the run; read afterwards,
        // it would be the last lane for every entry.
        main.ObstacleAttempted += (lane, template) => attempts.Add((lane, left.Contains(template), wide.Contains(template), main.CoinLane));
        main.ObstaclePlaced += (lane, _) => placed.Add((lane, main.CoinLane));
        main.PickupPlaced += (lane, tag) => pickups.Add((lane, main.ObstacleLane, tag));
        runner.Play();
        main.deathColToggle = true; // the run survives whatever it meets
        runner.Seconds(600f);

        Assert.True(placed.Count > 150, $"{placed.Count} obstacles");
        Assert.All(placed, p => Assert.NotEqual(p.CoinLane, p.Lane));
        Assert.All(attempts.Where(a => a.Left), a => Assert.Equal(0, a.Lane));
        Assert.All(attempts.Where(a => a.Wide), a => Assert.InRange(a.Lane, 0, 2));
        for (var i = 1; i < attempts.Count; i++)
        {
            Assert.False(attempts[i].Left && attempts[i - 1].Left, $"left specials at attempts {i - 1} and {i}");
        }

        // The filtered checks above pass on an empty list, so these two make sure that both kinds
        // really occurred.
        Assert.Contains(attempts, a => a.Left);
        Assert.Contains(attempts, a => a.Wide);
        Assert.All(pickups, p => Assert.NotEqual(p.ObstacleLane, p.Lane));
        var diamonds = pickups.Count(p => p.Tag == ObjectPooler.DiamondTag);
        // The cast keeps the division from being cut to a whole number: 10 diamonds among 500
        // pickups give 0.02, where integer division would give 0.
        var share = diamonds / (double)pickups.Count;
        Assert.InRange(share, 0.01, 0.035);
        Assert.Equal(0, runner.Pooler.TakenInPlay);
    }

    [Fact]
    public void Speed_ramps_to_the_top_and_every_interval_and_the_rise_time_shrink_with_it()
    {
        using var runner = new RunnerHost();
        var main = runner.Main;
        Assert.Equal(RunnerScene.StartSpeed, main.speed);
        runner.Play();
        main.deathColToggle = true;
        runner.Seconds(10f);
        Assert.Equal(RunnerScene.StartSpeed + 1f, main.speed, 0.05f);

        runner.Seconds(120f);
        // The ramp may step past the top by no more than one frame's gain, hence SpeedRamp / 60,
        // with a little more for float rounding.
        Assert.InRange(main.speed, RunnerScene.TopSpeed, RunnerScene.TopSpeed + (RunnerScene.SpeedRamp / 60f) + 1e-4f);
        runner.Step();
        // Twice the start speed: half the rise time (and half every interval, which the same ratio divides).
        Assert.Equal(main.TweenSpeedBase / 2f, main.tweenSpeed, 0.001f);
        Assert.Equal(main.speed, main.publicSpeed);
    }

    [Fact]
    public void A_pause_stands_everything_still_and_resuming_goes_on_from_the_same_values()
    {
        using var runner = new RunnerHost();
        var main = runner.Main;
        runner.Play();
        main.deathColToggle = true;
        runner.Seconds(6f);
        runner.Menu.Pause();
        runner.Step();
        // What already touched the wall goes on sinking and is removed: that runs on, paused or not.
        List<System.Numerics.Vector3> Track() => [.. runner.Game.Active.FindAll<MoveObstacle>().Select(m => m.Transform.Position).Where(p => p.Z > -80f)];
        var obstacles = Track();
        var before = (main.speed, main.CoinLane, GridScroll.controller!.offset, runner.Pooler.TakenInPlay, runner.Wall.Transform.Position, runner.Player.Transform.Position);
        runner.Seconds(8f);
        Assert.Equal(before, (main.speed, main.CoinLane, GridScroll.controller!.offset, runner.Pooler.TakenInPlay, runner.Wall.Transform.Position, runner.Player.Transform.Position));
        Assert.Equal(obstacles, Track());
        Assert.Equal(RunnerMenu.PausedNode, runner.Node);

        runner.Menu.Resume();
        runner.Step();
        Assert.True(main.speed > before.speed);
        // The ramp gains about 0.1 a second, so one frame adds under 0.002; had the 8 paused
        // seconds been made up, the gain would be near 0.8.
        Assert.True(main.speed - before.speed < 0.01f, "no catching up");
    }

    [Fact]
    public void Pause_acts_only_while_running_and_focus_loss_pauses_without_resuming()
    {
        using var runner = new RunnerHost();
        runner.Menu.Pause();
        Assert.False(runner.Main.pauseGame);
        Assert.Equal(RunnerMenu.StartNode, runner.Node);

        runner.Play();
        runner.World.Screen.SetFocus(false);
        runner.Step();
        Assert.True(runner.Main.pauseGame);
        Assert.Equal(RunnerMenu.PausedNode, runner.Node);
        runner.World.Screen.SetFocus(true);
        runner.Step(5);
        Assert.True(runner.Main.pauseGame);
    }

    /// <summary>
    /// StartGame and RetryGame are called on MainGame and leave the pause flag set, while Play and
    /// Retry go through the menu and end with it cleared. Only the retry pair clears the death
    /// latch and asks for a score reset.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> StartOperations => new()
    {
        // operation, death latch after, score reset asked, run is paused afterwards
        { "StartGame", true, false, true },
        { "RetryGame", false, true, true },
        { "Play", true, false, false },
        { "Retry", false, true, false },
    };

    [Theory]
    [MemberData(nameof(StartOperations))]
    public void Start_operations_after_a_death_while_a_pause_flag_was_left_set(string operation, bool latchAfter, bool scoreReset, bool paused)
    {
        using var runner = new RunnerHost(startingValues: s => s.highScoreCashGame = 42);
        runner.Play();
        runner.Seconds(2f);
        runner.ObstacleAtPlayer();
        runner.Step();
        Assert.True(runner.Main.deathColToggle);
        // Called on MainGame rather than through the menu, whose Pause acts only while running;
        // this is what leaves the flag set after the death.
        runner.Main.PauseGame();
        // A value other than the start speed, so that the check below shows the operation has
        // reset it.
        runner.Main.speed = 20f;

        switch (operation)
        {
            case "StartGame": runner.Main.StartGame(); break;
            case "RetryGame": runner.Main.RetryGame(); break;
            case "Play": runner.Menu.Play(); break;
            default: runner.Menu.Retry(); break;
        }

        Assert.True(runner.Main.startGame);
        Assert.Equal(paused, runner.Main.pauseGame);
        Assert.Equal(latchAfter, runner.Main.deathColToggle);
        Assert.Equal(scoreReset, runner.Main.scoreReset);
        Assert.Equal(RunnerScene.StartSpeed, runner.Main.speed);
        Assert.Equal(MainGame.DeathWallStart, runner.Wall.Transform.LocalPosition);
        Assert.False(runner.Controls.playerDeath);
        Assert.Equal("0", runner.Controls.score.Text);
        // True for both RetryGame and Retry; the 42 is the high score put into the store before
        // the first frame.
        if (operation.Contains("Retry", StringComparison.Ordinal))
        {
            Assert.Equal("HIGH SCORE 42", runner.Controls.highScorePermanent.Text);
        }
    }

    [Fact]
    public void A_second_visit_to_the_runner_runs_with_its_own_controllers()
    {
        using var runner = new RunnerHost();
        // The controllers are static, so the old instances are kept here to compare with those of
        // the second visit; the null checks in between show that leaving the scene clears them.
        var first = (runner.Main, runner.Controls, GridScroll.controller);
        runner.Game.Host.LoadScene(GameBuild.StartScreenIndex);
        runner.Step(3);
        Assert.Null(MainGame.controller);
        Assert.Null(Controls.controller);
        Assert.Null(GridScroll.controller);

        runner.Game.Host.LoadScene(GameBuild.RunnerIndex);
        runner.Step(2);
        Assert.NotSame(first.Main, runner.Main);
        Assert.NotSame(first.Controls, runner.Controls);
        Assert.NotSame(first.controller, GridScroll.controller);
        runner.Play();
        runner.Seconds(2f);
        Assert.True(runner.Main.speed > RunnerScene.StartSpeed);
        Assert.True(GridScroll.controller!.offset > 0f);
    }

    [Fact]
    public void Retry_during_the_wall_sweep_stops_the_sweep_so_the_wall_stays_behind_the_character()
    {
        using var runner = new RunnerHost();
        runner.Play();
        runner.Seconds(1f);
        runner.ObstacleAtPlayer();
        runner.Step();
        // Measured on the game clock: the death slows time, so 0.6 real seconds would not carry
        // the sweep as far.
        runner.GameSeconds(0.6f);
        Assert.True(runner.Wall.Transform.LocalPosition.Z > 0f, "sweeping");
        runner.Menu.Retry();
        runner.Seconds(1f);
        Assert.Equal(MainGame.DeathWallStart, runner.Wall.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_pickup_pool_the_coin_tick_logs_once_and_the_coin_lane_keeps_changing()
    {
        using var runner = new RunnerHost(seed: 5);
        runner.Pooler.poolDictionary.Clear();
        var lanes = new HashSet<int>();
        runner.Play();
        runner.Main.deathColToggle = true;
        for (var i = 0; i < 60; i++)
        {
            runner.Seconds(1f);
            lanes.Add(runner.Main.CoinLane);
        }

        Assert.True(lanes.Count > 1);
        // The pool is missing for the whole minute, yet exactly one warning may mention it, so
        // later coin ticks must not log it again.
        Assert.Single(runner.Game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("pool", StringComparison.Ordinal));
        Assert.DoesNotContain(runner.Game.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
