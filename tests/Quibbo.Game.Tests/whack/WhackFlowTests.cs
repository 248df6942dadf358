/*
 * Follows the whack screen from start through pause to game over, checking the board's state, the
 * flow graph's node and the clock's time scale against each other. Tests act through WhackControls
 * as the buttons would, then let frames run with Seconds or Step, because starting and resuming
 * take effect only after a one-second wait. Times such as 0.9 and 1.05 are picked to fall on
 * either side of that second. The state-name test needs no screen and calls a bare board directly.
 */
using Quibbo.Engine.Logging;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Whack;

public sealed class WhackFlowTests
{
    [Fact]
    public void The_start_waits_a_second_then_resets_score_lives_and_bounds_but_keeps_the_timer()
    {
        using var whack = new WhackHost(spawnsByItself: true);
        var board = whack.Board;
        Assert.Equal(WhackControls.StartNode, whack.Graph.CurrentNodeName);
        Assert.Equal("HIGH SCORE 0", board.highScoreVal!.Text);
        // Values a fresh board would not have, so that a field which is reset can be told from one
        // which is kept.
        board.score = 7;
        board.lives = 1;
        board.minSpawnTime = 0.3f;
        board.maxSpawnTime = 0.4f;
        board.timer = 0.25f;
        board.nextRandomRange = 50f;

        whack.Controls.Play();
        Assert.True(whack.Board.getReadyCue!.ActiveSelf);
        whack.Game.Seconds(0.9f);
        Assert.Equal(Whack_a_mole.State.StartGame, board.gameState);
        // The old score is still there at 0.9 seconds: the reset comes at the end of the wait, not
        // with the press.
        Assert.Equal(7, board.score);
        whack.Game.Seconds(0.15f);

        Assert.Equal(Whack_a_mole.State.Play, board.gameState);
        Assert.Equal((0, WhackScene.Lives), (board.score, board.lives));
        Assert.Equal("0", board.scoreVal!.Text);
        Assert.Equal("3", board.livesVal!.Text);
        // The bounds start to shrink as soon as play begins, so after the few frames since the
        // reset they may lie slightly under the scene's values, but not above them.
        Assert.InRange(board.minSpawnTime, WhackScene.MinSpawnSeconds - 0.01f, WhackScene.MinSpawnSeconds);
        Assert.InRange(board.maxSpawnTime, WhackScene.MaxSpawnSeconds - 0.01f, WhackScene.MaxSpawnSeconds);
        // The timer ran on from 0.25 instead of starting at zero.
        Assert.True(board.timer > 0.25f);
        Assert.False(whack.Board.getReadyCue!.ActiveSelf);
        Assert.Equal(WhackControls.GameNode, whack.Graph.CurrentNodeName);
    }

    [Fact]
    public void Starting_mid_game_clears_the_holes_without_costing_lives_and_the_later_of_two_starts_wins()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var items = new[] { whack.Spawn(0), whack.Spawn(4), whack.Spawn(8) };
        // One below a fresh game's three, so both a life lost by clearing and a reset to three
        // would show.
        whack.Board.lives = 2;

        whack.Controls.Play();
        whack.Game.Step();
        Assert.All(items, item => Assert.True(item.Object.IsDestroyed));
        Assert.Empty(whack.Board.LiveMoles);
        Assert.Equal(0, whack.Board.fullSpots);
        Assert.Equal(0, whack.OccupiedCount);
        whack.Game.Seconds(0.5f);
        whack.Controls.Play();
        whack.Game.Seconds(0.7f);
        // Only the second start resets; the first one's second has run out without it.
        Assert.Equal(2, whack.Board.lives);
        whack.Game.Seconds(0.4f);
        Assert.Equal(3, whack.Board.lives);
        Assert.Equal(Whack_a_mole.State.Play, whack.Board.gameState);
    }

    /// <summary>
    /// The middle row is the edge: a score equal to the best is not a new one, so nothing is saved
    /// or celebrated.
    /// </summary>
    [Theory]
    [InlineData(12, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(3, 5, false)]
    public void Game_over_saves_and_celebrates_only_a_score_above_the_best(int score, int best, bool isNew)
    {
        using var whack = new WhackHost(highScore: best);
        whack.StartPlaying();
        whack.Board.score = score;
        whack.Board.lives = 0;
        whack.Game.Step();

        Assert.Equal(Whack_a_mole.State.GameOver, whack.Board.gameState);
        Assert.Equal(isNew ? WhackControls.GameOverHighScoreNode : WhackControls.GameOverNode, whack.Graph.CurrentNodeName);
        Assert.Equal(isNew ? score : best, whack.Game.Store.highScoreWhackaQuibGame);
        // WhackHost sets the best score in memory only, so the file can come only from the game's
        // end.
        Assert.Equal(isNew, File.Exists(System.IO.Path.Join(whack.World.Platform.PersistentDataPath, "gameData.dat")));
        Assert.Equal(isNew, FireworkSpawner.controller!.IsCelebrating);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), whack.Board.gameOverScoreVal!.Text);
        Assert.Equal("0", whack.Board.livesVal!.Text);
        var line = $"Whack game over: score {score}, high score {(isNew ? score : best)}, new: {(isNew ? "yes" : "no")}";
        Assert.Single(whack.Game.LogLines.Lines, l => l.Message == line);

        // Ended once: the step does not run again, and the next start stops the fireworks.
        whack.Game.Seconds(0.5f);
        // Searches by the start of the line, so a second ending with other numbers would be caught
        // as well.
        Assert.Single(whack.Game.LogLines.Lines, l => l.Message.StartsWith("Whack game over", StringComparison.Ordinal));
        whack.Controls.Play();
        whack.Game.Step();
        Assert.False(FireworkSpawner.controller!.IsCelebrating);
        Assert.Equal("HIGH SCORE " + (isNew ? score : best), whack.Board.highScoreVal!.Text);
    }

    /// <summary>
    /// Enum.TryParse alone would accept "1", " Play" and "Play,Pause", so these rows hold the board
    /// to exact names, and "play" to exact case. The board starts in GameOver, which a refused name
    /// leaves as it was.
    /// </summary>
    [Theory]
    [InlineData("Play", Whack_a_mole.State.Play)]
    [InlineData("Pause", Whack_a_mole.State.Pause)]
    [InlineData("GameWon", Whack_a_mole.State.GameWon)]
    [InlineData("StartGame", Whack_a_mole.State.StartGame)]
    [InlineData("1", Whack_a_mole.State.GameOver)]
    [InlineData(" Play", Whack_a_mole.State.GameOver)]
    [InlineData("Play,Pause", Whack_a_mole.State.GameOver)]
    [InlineData("play", Whack_a_mole.State.GameOver)]
    [InlineData("", Whack_a_mole.State.GameOver)]
    public void Only_the_five_exact_state_names_change_the_state(string name, Whack_a_mole.State expected)
    {
        using var fixture = new BoardFixture((_, _) => { });
        var board = fixture.Board;
        board.gameState = Whack_a_mole.State.GameOver;
        board.score = 4;

        board.OnStateChange(name);

        Assert.Equal(expected, board.gameState);
        Assert.Equal(4, board.score);
        // One warning is expected wherever the state stays GameOver, so a row passing the valid
        // name "GameOver" would not fit this check.
        Assert.Equal(expected == Whack_a_mole.State.GameOver ? 1 : 0, fixture.Test.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Time_comes_back_a_real_second_after_resuming_and_a_pause_inside_that_second_keeps_it_stopped()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var clock = whack.World.Clock;
        whack.Controls.Pause();
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(WhackControls.PauseNode, whack.Graph.CurrentNodeName);
        Assert.Equal(Whack_a_mole.State.Pause, whack.Board.gameState);

        whack.Controls.Resume();
        // The wait has to run on real time: with the time scale at 0, a wait in game time would
        // not end.
        whack.Game.Seconds(0.9f);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(whack.Board.getReadyCue!.ActiveSelf);
        whack.Game.Seconds(0.15f);
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(whack.Board.getReadyCue!.ActiveSelf);

        whack.Controls.Pause();
        whack.Controls.Resume();
        whack.Game.Seconds(0.5f);
        whack.Controls.Pause();
        // The resume's second would have run out half a second into this wait; the time scale
        // staying 0 shows that the new pause called it off.
        whack.Game.Seconds(1.5f);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(WhackControls.PauseNode, whack.Graph.CurrentNodeName);
        Assert.False(whack.Board.getReadyCue!.ActiveSelf);
    }

    [Fact]
    public void The_spawn_bounds_shrink_only_in_play_with_time_running_and_stop_near_the_floor()
    {
        // The board keeps its own spawn times here, because otherwise WhackHost puts the bounds at
        // 10,000 and the comparison with the scene's value fails.
        using var whack = new WhackHost(board => board.speedIncreaser = 0.5f, spawnsByItself: true);
        whack.Game.Seconds(0.5f);
        Assert.Equal(WhackScene.MinSpawnSeconds, whack.Board.minSpawnTime);
        whack.StartPlaying();
        whack.Controls.Pause();
        var paused = whack.Board.minSpawnTime;
        whack.Game.Seconds(1f);
        Assert.Equal(paused, whack.Board.minSpawnTime);
        whack.Controls.Resume();
        // The first of these seconds is still stopped, which leaves about four of shrinking.
        whack.Game.Seconds(5f);
        // The last step may go under the floor, but by no more than one frame's worth: 0.5 / 60,
        // about 0.0083, plus a little for rounding.
        Assert.InRange(whack.Board.minSpawnTime, Whack_a_mole.SpawnTimeFloor - (0.5f / 60f) - 1e-4f, Whack_a_mole.SpawnTimeFloor);
        Assert.InRange(whack.Board.maxSpawnTime, Whack_a_mole.SpawnTimeFloor - (0.5f / 60f) - 1e-4f, Whack_a_mole.SpawnTimeFloor);
    }
}
