/*
 * Plays the whack screen by keyboard and reaches it through the menu. The key tests use WhackHost,
 * where items appear only when the test places them, so a knock has a known target. The menu test
 * uses a plain GameHost instead, since it needs real scene changes and a board that is replaced
 * between visits. Visit does the way in for both rounds and hands back the board then in the
 * scene.
 */
using Quibbo.Engine;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Whack;

public sealed class WhackKeysTests
{
    [Fact]
    public void The_number_keys_knock_at_the_holes_row_by_row_from_the_top_left_as_seen()
    {
        using var whack = new WhackHost();
        whack.StartPlaying();
        var controls = whack.Controls;
        var places = Enumerable.Range(0, 9).Select(controls.HoleAsSeen).ToArray();
        // Nine different holes for nine keys: none is missed and none is reached by two keys.
        Assert.Equal(9, places.Distinct().Count());
        var points = places.Select(controls.HoleOnScreen).ToArray();
        for (var row = 0; row < 3; row++)
        {
            Assert.True(points[row * 3].X < points[(row * 3) + 1].X && points[(row * 3) + 1].X < points[(row * 3) + 2].X);
            if (row > 0)
            {
                Assert.True(points[row * 3].Y < points[(row - 1) * 3].Y); // lower on the screen (y grows upward)
            }
        }

        var topLeft = whack.Spawn(places[0], template: 1);
        // Placed together with the other item, so once that one is up this one has risen as well
        // and needs no wait of its own.
        var middle = whack.Spawn(places[4], template: 1);
        // Not yet out of its hole: a key does not reach what cannot be seen.
        whack.Game.Host.PressKey(Key.Digit1);
        Assert.False(topLeft.Object.IsDestroyed);
        whack.UntilUp(topLeft);
        whack.Game.Host.PressKey(Key.Digit1);
        // Digit3 points at an empty hole, so it must neither score nor reach the item in the
        // middle.
        whack.Game.Host.PressKey(Key.Digit3);
        Assert.True(topLeft.Object.IsDestroyed);
        Assert.False(middle.Object.IsDestroyed);
        whack.Game.Host.PressKey(Key.Digit5);
        Assert.True(middle.Object.IsDestroyed);
        // Four presses, two hits: the one on the hidden item and the one on the empty hole counted
        // nothing.
        Assert.Equal(2, whack.Board.score);
    }

    [Fact]
    public void Enter_plays_Escape_pauses_and_resumes_and_losing_the_focus_pauses()
    {
        using var whack = new WhackHost();
        whack.Game.Seconds(0.5f);
        whack.Game.Host.PressKey(Key.Enter);
        Assert.Equal(WhackControls.GameNode, whack.Graph.CurrentNodeName);
        whack.Game.Seconds(1.1f);
        Assert.Equal(Whack_a_mole.State.Play, whack.Board.gameState);

        whack.Game.Host.PressKey(Key.Escape);
        Assert.Equal(WhackControls.PauseNode, whack.Graph.CurrentNodeName);
        Assert.Equal(0f, whack.World.Clock.TimeScale);
        whack.Game.Seconds(0.5f);
        whack.Game.Host.PressKey(Key.Escape);
        Assert.Equal(WhackControls.GameNode, whack.Graph.CurrentNodeName);
        // Node and state return to play at once; only the time scale waits for the second to pass.
        Assert.Equal(Whack_a_mole.State.Play, whack.Board.gameState);
        whack.Game.Seconds(1.1f);
        Assert.Equal(1f, whack.World.Clock.TimeScale);

        whack.World.Screen.SetFocus(false);
        whack.Game.Step();
        Assert.Equal(WhackControls.PauseNode, whack.Graph.CurrentNodeName);
        Assert.Equal(Whack_a_mole.State.Pause, whack.Board.gameState);
        whack.World.Screen.SetFocus(true);
        whack.Game.Seconds(0.5f);
        // Getting the focus back does not resume the game; the player has to do that.
        Assert.Equal(0f, whack.World.Clock.TimeScale);

        // The end panel: Enter plays again.
        whack.Game.Host.PressKey(Key.Escape);
        whack.Game.Seconds(1.1f);
        whack.Board.lives = 0;
        whack.Game.Seconds(0.5f);
        // The score and the best are both 0, and an equal score is no new best, so this is the
        // plain end node.
        Assert.Equal(WhackControls.GameOverNode, whack.Graph.CurrentNodeName);
        whack.Game.Host.PressKey(Key.Enter);
        Assert.Equal(WhackControls.GameNode, whack.Graph.CurrentNodeName);
    }

    [Fact]
    public void The_menu_opens_the_game_and_a_second_visit_plays_on_its_own_board()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var first = Visit(game);
        game.Tap("Canvas/StartPanel/Card/Secondary");
        game.FinishSceneChange();
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
        Assert.True(first.IsDestroyed);

        var second = Visit(game);
        Assert.NotSame(first, second);
        // The static controller must have moved on to the new board, or code that goes through it
        // would reach the destroyed one.
        Assert.Same(second, Whack_a_mole.controller);
        game.Get<WhackControls>("Canvas").Play();
        game.Seconds(1.05f);
        // Set after the start, which puts lives back to three. A hundred leaves room for missed
        // items, so the game does not end within the four seconds.
        second.lives = 100;
        second.spawnLocation = 0;
        second.SpawnMoles();
        var item = second.LiveMoles[0];
        game.Seconds(4f);
        Assert.True(item.Object.IsDestroyed);
        // The untouched item cost a life on this board, so its items report to it and not to the
        // first.
        Assert.True(second.lives < 100);
        Assert.Equal(Whack_a_mole.State.Play, second.gameState);
        Assert.Equal(second.spawnLocationList.Count(f => f), second.fullSpots);
        Assert.False(game.HasWarningOrError, string.Join("\n", game.LogLines.Lines.Select(l => l.Message)));
    }

    /// <summary>
    /// Needs the menu to be showing. The board is looked up after the scene change, so the result
    /// belongs to this visit.
    /// </summary>
    private static Whack_a_mole Visit(GameHost game)
    {
        game.Tap("Canvas/MainMenu/Whack");
        game.FinishSceneChange();
        Assert.Equal(GameBuild.WhackIndex, game.Active.BuildIndex);
        game.Seconds(0.5f);
        return game.Get<Whack_a_mole>(WhackScene.BoardName);
    }
}
