/*
 * Pins down the roster's order, names, kinds and variety. The name lists are written out here as
 * fixed expectations, while the flag names are checked against the save record's fields. It reads
 * static data only, so no host is started.
 */
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class RosterTests
{
    private static readonly string[] FlatNames =
        ["Bixie", "Yarloo", "Quazzo", "TedTwinkle", "Zobbi", "Pimmo", "Brumko", "DreamDot", "Krimmo", "Grubbi", "Fluffo", "Ragaroo", "Jibbo", "GlitzGlitz", "Wobbsy", "Hoppa"];

    private static readonly string[] ThreeDNames = ["Gromp", "MimiMarsh", "Vazzo", "DozyDan", "Ozzle", "Snuffel", "Shivvy", "PebbleBop"];

    [Fact]
    public void The_roster_follows_the_save_records_flags_in_order_with_their_first_time_flags()
    {
        // The order of these fields matters: the first 24 are the flags and the next 24 the
        // first-time flags, so entry 0 pairs with fields 0 and 24. A field inserted among them
        // shifts the pairs after it.
        var fields = GameDataFields.All.Select(f => f.Name).ToArray();
        Assert.Equal(24, Roster.Count);
        for (var i = 0; i < Roster.Count; i++)
        {
            var entry = Roster.All[i];
            Assert.Equal(i + 1, entry.Number);
            Assert.Equal(fields[i], entry.FlagName);
            Assert.Equal(fields[24 + i], entry.FirstTimeFlagName);
            Assert.Same(entry, Roster.FindByFlagName(entry.FlagName));
            Assert.Same(entry, Roster.FindByCharacterName(entry.CharacterName));
        }
    }

    [Fact]
    public void Card_names_are_the_ones_the_character_behaviours_compare_and_each_flag_is_its_card_name_in_lower_camel_case()
    {
        Assert.Equal(FlatNames, Roster.Flat().Select(e => e.CharacterName));
        Assert.Equal(ThreeDNames, Roster.ThreeD().Select(e => e.CharacterName));
        foreach (var entry in Roster.All)
        {
            // Only the first letter changes: TedTwinkle becomes tedTwinkle.
            Assert.Equal(char.ToLowerInvariant(entry.CharacterName[0]) + entry.CharacterName[1..], entry.FlagName);
            Assert.Equal(entry.CharacterName, entry.DisplayName.Replace(" ", "", StringComparison.Ordinal));
        }

        // The lookup is case-sensitive, so a flag name does not pass for a character name.
        Assert.Null(Roster.FindByCharacterName("bixie"));
    }

    [Fact]
    public void Sixteen_are_flat_and_of_the_eight_3d_characters_two_or_three_stand_upright()
    {
        Assert.Equal(16, Roster.Flat().Length);
        var upright = Roster.OfKind(CharacterKind.Upright3d).Length;
        Assert.InRange(upright, 2, 3);
        // Two upright characters leave six standing, three leave five.
        Assert.Equal(8 - upright, Roster.OfKind(CharacterKind.Standing3d).Length);
        Assert.True(Roster.RunnerCharacter.Is3d);
    }

    [Fact]
    public void Every_character_looks_and_sounds_its_own_way()
    {
        Assert.Equal(24, Roster.All.Select(e => e.Shape).Distinct().Count());
        // Characters may share a face, an accessory or a body colour, but not all three at once.
        Assert.Equal(24, Roster.All.Select(e => (e.Face, e.Accessory, e.Colours.Body)).Distinct().Count());
        Assert.Equal(24, Roster.All.Select(e => e.Voice).Distinct().Count());
        Assert.Equal(24, Roster.All.Select(e => e.CharacterNumber).Distinct().Count());
        Assert.All(Roster.All, e => Assert.InRange(e.Voice.SoundCount, 2, 4));
        Assert.All(Roster.ThreeD(), e => Assert.InRange(e.JumpAnimationLength, 0.5f, 1.5f));
    }
}
