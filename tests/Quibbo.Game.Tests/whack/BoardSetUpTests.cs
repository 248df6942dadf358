/*
 * Checks how the board finds its holes at start, either by building a grid or by taking a custom
 * list. The settings go in through the BoardFixture callback, and the fixture's step has run the
 * set-up by the time the board is read.
 */
using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game.Tests.Whack;

public sealed class BoardSetUpTests
{
    [Fact]
    public void A_grid_is_laid_column_by_column_around_the_board_with_the_drawn_quarter_turns()
    {
        // Four quarter-turn draws for a 3 x 2 grid's first holes... six in all, then the first location.
        var random = new ScriptedRandom([1, 3, 0, 2, 2, 1, 4]);
        using var fixture = new BoardFixture((board, _) =>
        {
            board.gridSizeX = 3;
            board.gridSizeY = 2;
            board.Transform.Position = new Vector3(10f, 1f, 5f);
        }, random);
        var board = fixture.Board;

        Assert.Equal(6, board.holeCounter);
        Assert.Equal(6, board.spawnLocationList.Count);
        Assert.All(board.spawnLocationList, full => Assert.False(full));
        // The grid is centred on the board with holes 1 apart: x runs 10 - 1 to 10 + 1, z is 5 -
        // 0.5 and 5 + 0.5. z changes fastest, so each column is finished before the next x.
        Vector3[] expected = [new(9f, 1f, 4.5f), new(9f, 1f, 5.5f), new(10f, 1f, 4.5f), new(10f, 1f, 5.5f), new(11f, 1f, 4.5f), new(11f, 1f, 5.5f)];
        Assert.Equal(expected, board.HoleLocations);
        // Adding 360 before the remainder turns an angle read as -90 into 270, and a full 360 into
        // 0. The draws 1, 3, 0, 2, 2, 1 times 90 give the expected turns.
        var turns = board.Object.Children.Where(c => c.Name == "Hole").Select(h => MathF.Round(h.Transform.LocalEulerAngles.Y + 360f) % 360f).ToArray();
        Assert.Equal([90f, 270f, 0f, 180f, 180f, 90f], turns);
        // The seventh draw, taken after the six turns.
        Assert.Equal(4, board.spawnLocation);
        Assert.Equal(Whack_a_mole.State.StartGame, board.gameState);
    }

    [Fact]
    public void Custom_holes_are_taken_in_their_order_and_the_grid_is_not_built()
    {
        using var fixture = new BoardFixture((board, _) =>
        {
            board.customHoles = true;
            // The order follows neither name nor position, so sorting by either would fail the
            // check.
            board.holes = [Hole("C", 3f), Hole("A", 1f), Hole("B", 2f)];
        });
        var board = fixture.Board;

        Assert.Equal([new Vector3(3f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)], board.HoleLocations);
        Assert.Equal(3, board.holeCounter);
        // Grid holes are children of the board named "Hole". The custom ones are scene roots with
        // other names, so they cannot be mistaken for them.
        Assert.DoesNotContain(board.Object.Children, c => c.Name == "Hole");
    }

    private static SceneObject Hole(string name, float x)
    {
        var hole = new SceneObject(name);
        hole.Transform.Position = new Vector3(x, 0f, 0f);
        return hole;
    }
}
