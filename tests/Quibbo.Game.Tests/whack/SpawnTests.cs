/*
 * Checks how many items the board spawns at once, which holes they take and when they are bombs.
 * The rule tests use a bare board from BoardFixture, two of them with scripted draws, so that one
 * call has one possible outcome. The bomb chance and the long random run drive the whole screen
 * through WhackHost. spawnLocationList marks the taken holes and fullSpots counts them, so a test
 * that fills holes by hand sets both.
 */
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game.Tests.Whack;

public sealed class SpawnTests
{
    /// <summary>
    /// With chances of 20, 8 and 3 percent the rows fit limits that add up: two up to 0.20, three
    /// up to 0.28, four up to 0.31, else one. So 0.25 is past 0.20 but within 0.28 and gives three.
    /// A group that does not fit falls to one, not to the number of free holes.
    /// </summary>
    [Theory]
    // u, grid X x Y, occupied holes of 9, expected group
    [InlineData(0.10f, 3, 3, 0, 2)]
    [InlineData(0.20f, 3, 3, 0, 2)]
    [InlineData(0.25f, 3, 3, 0, 3)]
    [InlineData(0.30f, 3, 3, 0, 4)]
    [InlineData(0.32f, 3, 3, 0, 1)]
    [InlineData(1.00f, 3, 3, 0, 1)]
    [InlineData(0.30f, 3, 1, 0, 1)] // a group larger than the grid
    [InlineData(0.25f, 3, 3, 7, 1)] // three wanted, two free
    [InlineData(0.10f, 3, 3, 7, 2)]
    public void The_group_size_follows_the_chances_and_shrinks_to_one_when_it_does_not_fit(float u, int columns, int rows, int occupied, int expected)
    {
        using var fixture = new BoardFixture((board, _) =>
        {
            board.customHoles = true;
            board.holes = Enumerable.Range(0, 9).Select(i => new SceneObject("Hole " + i)).ToArray();
            board.gridSizeX = columns;
            board.gridSizeY = rows;
            board.spawn2Change = 20f;
            board.spawn3Change = 8f;
            board.spawn4Change = 3f;
        });
        var board = fixture.Board;
        for (var i = 0; i < occupied; i++)
        {
            board.spawnLocationList[i] = true;
        }

        board.fullSpots = occupied;
        Assert.Equal(expected, board.GroupSize(u));
    }

    /// <summary>
    /// The rows above count a draw of exactly 0.20 as a group of two, so the limit itself belongs
    /// to the group. A draw of 0 against a chance of 0 would then match too, unless that case is
    /// kept out.
    /// </summary>
    [Fact]
    public void A_chance_of_zero_never_gives_its_group_even_for_a_draw_of_zero()
    {
        using var fixture = new BoardFixture((_, _) => { });
        Assert.Equal(1, fixture.Board.GroupSize(0f));
    }

    [Fact]
    public void A_spawn_with_every_hole_taken_places_nothing_but_still_draws_the_next_location()
    {
        var random = new ScriptedRandom([0, 1, 3, 2, 1]);
        using var fixture = new BoardFixture((board, _) => { board.gridSizeX = 2; board.gridSizeY = 2; }, random);
        var board = fixture.Board;
        board.gameState = Whack_a_mole.State.Play;
        for (var i = 0; i < 4; i++)
        {
            board.spawnLocationList[i] = true;
        }

        board.fullSpots = 4;
        // Swapped in after set-up, so that the single 2 is left for SpawnMoles itself; it comes
        // back below as the next spawnLocation.
        fixture.Test.World.Random = new ScriptedRandom([2]);
        board.SpawnMoles();

        Assert.Empty(board.LiveMoles);
        Assert.Equal(2, board.spawnLocation);
        Assert.Equal(4, board.fullSpots);
    }

    [Fact]
    public void After_a_hundred_draws_of_taken_holes_the_item_goes_into_a_free_one()
    {
        using var fixture = new BoardFixture((board, _) => { board.gridSizeX = 3; board.gridSizeY = 1; });
        var board = fixture.Board;
        board.gameState = Whack_a_mole.State.Play;
        board.spawnLocationList[0] = true;
        board.spawnLocationList[1] = true;
        board.fullSpots = 2;
        board.spawnLocation = 0;
        // One hundred draws of hole 0, the template (two of them: drawn again while 0), the bomb index, the bomb roll, the next location.
        var whole = Enumerable.Repeat(0, 100).Concat([1, 0, 1]);
        fixture.Test.World.Random = new ScriptedRandom(whole, [0.9f, 0.5f]);

        board.SpawnMoles();

        // Hole 2 is never drawn in the script, so the item can only get there by a search for a
        // free hole once the draws have run out.
        Assert.Equal(2, Assert.Single(board.LiveMoles).moleSpawnLocation);
        Assert.Equal([true, true, true], board.spawnLocationList);
        Assert.Equal(3, board.fullSpots);
        Assert.Equal(0, board.testVar);
        Assert.Equal(1, board.moleSpawn);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void Bombs_come_always_at_a_chance_of_100_and_never_at_0(float chance, bool bombs)
    {
        using var whack = new WhackHost(board => board.bombChange = chance);
        whack.StartPlaying();
        var seen = new List<bool>();
        for (var round = 0; round < 40; round++)
        {
            whack.Board.SpawnMoles();
            seen.AddRange(whack.Board.LiveMoles.Select(m => m.isBomb));
            // Starting again empties the holes, so the next round spawns into a free board; the
            // 1.05 seconds outlast the start's one-second wait.
            whack.Controls.Play();
            whack.Game.Seconds(1.05f);
        }

        // Assert.All passes on an empty list, so the count makes sure there were items to judge.
        Assert.True(seen.Count >= 40);
        Assert.All(seen, isBomb => Assert.Equal(bombs, isBomb));
    }

    [Fact]
    public void Empty_template_lists_are_logged_once_and_spawn_nothing()
    {
        using var fixture = new BoardFixture((board, _) =>
        {
            board.moleObjects = [];
            board.bombObjects = [];
        });
        var board = fixture.Board;
        board.gameState = Whack_a_mole.State.Play;

        board.SpawnMoles();
        board.SpawnMoles();

        Assert.Empty(board.LiveMoles);
        Assert.Equal(0, board.fullSpots);
        Assert.DoesNotContain(true, board.spawnLocationList);
        // Both calls met the same empty lists, so a single line shows that the warning is not
        // repeated.
        Assert.Single(fixture.Test.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("templates", StringComparison.Ordinal));
    }

    [Fact]
    public void A_seeded_minute_of_random_taps_never_puts_two_items_in_one_hole_and_keeps_the_count_right()
    {
        using var whack = new WhackHost(board => board.bombChange = 3f, spawnsByItself: true);
        whack.World.Random = new GameRandom(1234);
        // A generator apart from the world's, so the choice of taps uses up none of the game's own
        // draws.
        var taps = new Random(99);
        whack.StartPlaying();
        var board = whack.Board;
        var games = 1;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            if (taps.Next(6) == 0 && board.LiveMoles.Count > 0)
            {
                var target = board.LiveMoles[taps.Next(board.LiveMoles.Count)];
                whack.Game.Host.Device.TouchDown(0, whack.ScreenPointOf(target));
            }
            else
            {
                // Lifts the finger on frames without a tap, so that a later TouchDown begins a new
                // touch.
                whack.Game.Host.Device.TouchUp(0, default);
            }

            whack.Game.Step();
            if (board.gameState == Whack_a_mole.State.Play)
            {
                var holes = board.LiveMoles.Select(m => m.moleSpawnLocation).ToList();
                Assert.Equal(holes.Count, holes.Distinct().Count());
                Assert.Equal(whack.OccupiedCount, board.fullSpots);
                // The live items, the marked holes and the running count must agree after the
                // step, also on frames where a tap removed something.
                Assert.Equal(holes.Count, board.fullSpots);
            }
            else if (board.gameState == Whack_a_mole.State.GameOver && !whack.Board.IsGettingReady)
            {
                // Reached once per ended game: while the start is getting ready the condition is
                // false. Pressing Play on each of those frames would begin the wait anew, as the
                // later start wins.
                games++;
                whack.Controls.Play();
            }
        }

        Assert.True(games > 1, "the minute should see at least one game end");
        // A start sets the score back to 0, so the minute may end on 0 just after one; more than
        // two games is accepted instead.
        Assert.True(whack.Board.score > 0 || games > 2);
    }
}
