/*
 * Checks the shared card index against the roster; names are compared in sequence, so card index i
 * must stand for roster entry i.
 */
using Quibbo.Game.Content;

namespace Quibbo.Vision.Tests;

public sealed class CardIndexTests
{
    [Fact]
    public void The_index_holds_every_card_of_the_roster_with_many_features()
    {
        var index = VisionFixture.Index;

        Assert.Equal(Roster.Count, index.CardCount);
        Assert.Equal(Roster.All.Select(e => e.CharacterName), Enumerable.Range(0, index.CardCount).Select(index.CardName));
        Assert.True(index.FeatureCount > 24 * 1000, $"only {index.FeatureCount} features");
        Assert.True(index.BuildTime > TimeSpan.Zero);
    }
}
