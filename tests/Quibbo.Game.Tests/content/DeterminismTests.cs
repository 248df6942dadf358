using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_seed_gives_the_same_pixels_and_samples_and_another_seed_other_cards()
    {
        var first = new ContentSet(77);
        var second = new ContentSet(77);
        var other = new ContentSet(78);
        foreach (var entry in Roster.All)
        {
            Assert.Equal(first.Picture(entry).Pixels, second.Picture(entry).Pixels);
            Assert.Equal(first.Card(entry).Pixels, second.Card(entry).Pixels);
            Assert.NotEqual(first.Card(entry).Pixels, other.Card(entry).Pixels);
            var voices = first.SpecialSounds(entry);
            var again = second.SpecialSounds(entry);
            for (var i = 0; i < voices.Length; i++)
            {
                Assert.Equal(voices[i].Samples, again[i].Samples);
            }
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            Assert.Equal(first.Sound(sound).Samples, second.Sound(sound).Samples);
        }
    }

    [Fact]
    public void The_library_builds_its_set_once_and_hands_out_the_same_pieces()
    {
        var set = ContentLibrary.Default;
        Assert.Same(set, ContentLibrary.Default);
        set.BuildAll();
        var entry = Roster.ByCharacterName("Ozzle");
        Assert.Same(set.Card(entry), set.Card(entry));
        Assert.Same(set.FigureController(entry), set.FigureController(entry));
        Assert.Same(set.Sound(GameSound.Coin), set.Sound(GameSound.Coin));
    }
}
