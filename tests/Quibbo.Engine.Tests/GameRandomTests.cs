/*
 * Checks the seeded random source, its ranges and the choice that avoids repeating the last
 * result. GameRandom is used where real draws matter, and ScriptedRandom where the test must
 * dictate the draws and count how many were taken. Seeds are fixed, so a failure repeats on the
 * next run.
 */
namespace Quibbo.Engine.Tests;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_reseeding_starts_again()
    {
        // Mixes the three kinds of draw, so two lists match only if whole numbers, ranged floats
        // and unit values all follow the seed in step.
        static List<float> Draws(GameRandom random)
        {
            var draws = new List<float>();
            for (var i = 0; i < 20; i++)
            {
                draws.Add(random.Range(0, 1000));
                draws.Add(random.Range(-2f, 2f));
                draws.Add(random.Value());
            }

            return draws;
        }

        var first = Draws(new GameRandom(99));
        Assert.Equal(first, Draws(new GameRandom(99)));
        Assert.NotEqual(first, Draws(new GameRandom(100)));
        var reseeded = new GameRandom(5);
        // Moves the generator 60 draws on, so the match below shows that reseeding discards the
        // old position.
        _ = Draws(reseeded);
        reseeded.Reseed(99);
        Assert.Equal(first, Draws(reseeded));
        Assert.Equal(99, reseeded.Seed);
    }

    [Fact]
    public void Draws_keep_to_their_ranges()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound of whole numbers is excluded, so Range(2, 5) gives 2, 3 or 4. The
            // float form also accepts its bounds in reverse.
            Assert.InRange(random.Range(2, 5), 2, 4);
            Assert.InRange(random.Range(1f, -1f), -1f, 1f);
            // The limit is the largest float below 1, so this says that Value never returns 1.
            Assert.InRange(random.Value(), 0f, 0.99999994f);
        }

        Assert.Equal(7, random.Range(7, 7));
    }

    // Scripted draws, the previous choice before, what comes out and the previous choice after.
    [Theory]
    [InlineData(0, new int[0], 0, 0, 0)]
    [InlineData(1, new int[0], 3, 0, 3)]
    [InlineData(3, new[] { 2 }, 0, 2, 2)]
    [InlineData(3, new[] { 0, 0, 1 }, 0, 1, 1)]
    [InlineData(2, new[] { 1, 1, 0 }, 1, 0, 0)]
    public void The_clip_choice_never_repeats_the_previous_one(int count, int[] draws, int previousBefore, int expected, int previousAfter)
    {
        // With 3 clips, previous 0 and draws 0, 0, 1, the two zeros are rejected and 1 is returned
        // and remembered. With no clip or one clip nothing is drawn, the result is 0 and the
        // previous choice stays as it was.
        var random = new ScriptedRandom(draws);
        var previous = previousBefore;
        Assert.Equal(expected, random.ChooseWithoutRepeat(count, ref previous));
        Assert.Equal(previousAfter, previous);
        // Nothing left over shows that the choice drew exactly as often as the script allows.
        Assert.Equal(0, random.WholeNumbersLeft);
    }

    [Fact]
    public void The_clip_choice_over_a_seeded_run_covers_every_clip_and_never_repeats()
    {
        var random = new GameRandom(11);
        var previous = 0;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // Saved first because the call overwrites previous with the new choice.
            var before = previous;
            var choice = random.ChooseWithoutRepeat(4, ref previous);
            Assert.NotEqual(before, choice);
            seen.Add(choice);
        }

        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Scripted_draws_outside_their_range_or_run_out_fail_loudly()
    {
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom([5]).Range(0, 3));
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom([]).Range(0, 3));
        Assert.Throws<InvalidOperationException>(() => new ScriptedRandom([], [1f]).Value());
        // A scripted 1 is refused by Value but allowed for a float range, where it gives the upper
        // end: -1 + 1 × 4 = 3.
        Assert.Equal(3f, new ScriptedRandom([], [1f]).Range(-1f, 3f));
    }
}
