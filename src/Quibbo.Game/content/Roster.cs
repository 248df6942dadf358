/*
 * Holds the fixed character table and the ways to look things up in it. The private factory
 * overloads turn each table row into an immutable RosterEntry once, when the type is initialised,
 * and every public member reads that one array afterwards. Single lookups scan it by card name or
 * by save flag name, while OfKind filters it by kind and serves the public Flat and ThreeD
 * queries. The showcase walks it by index, so the order of the rows decides where each card lies.
 */
namespace Quibbo.Game.Content;

/// <summary>
/// The 24 characters in roster order, the one table that every scene, figure, card and sound reads.
/// Of the eight 3D characters, MimiMarsh, DozyDan and PebbleBop stand upright in place (a
/// marshmallow, a sleeper and a pile of pebbles do not wander); the other five walk.
/// </summary>
public static class Roster
{
    /// <summary>
    /// A row's number must be its index plus one: Vazzo has number 11 and sits at index 10. The
    /// number is more than a label. RosterEntry.SeedFor multiplies it by 104,729 for the content
    /// seed, and CharacterNumber returns it as a list index, so renumbering a character changes its
    /// seed and its slot. Nothing checks the order or uniqueness here, so a new row belongs at the
    /// end with the next number. Keep the flag equal to the card name with a small first letter, as
    /// in "tedTwinkle" and "TedTwinkle"; only the display name has a space.
    /// </summary>
    private static readonly RosterEntry[] Entries =
    [
        Flat(1, "bixie", "Bixie", "Bixie", BodyShape.Round, FaceStyle.Happy, Accessory.Bow,
            CharacterColours.FromHex(0xFF7BAC, 0xFFD3E4, 0x7B2CBF, 0xFFE3EF, 0xE0457B),
            new VoiceRecipe(620f, VoiceWave.Sine, 0.2f, 7f, 0.6f, 5f, 3, 0.11f, 0f, 3)),
        ThreeD(2, "gromp", "Gromp", "Gromp", CharacterKind.Standing3d, BodyShape.Block, FaceStyle.Grumpy, Accessory.Horns,
            CharacterColours.FromHex(0x4CAF50, 0xC5E8A0, 0xF5F0DC, 0xD9F2C4, 0x2E7D32),
            new VoiceRecipe(150f, VoiceWave.Saw, 0.7f, 4f, 0.3f, -3f, 2, 0.2f, 0.5f, 3), 1.0f),
        Flat(3, "yarloo", "Yarloo", "Yarloo", BodyShape.Tall, FaceStyle.Surprised, Accessory.Antenna,
            CharacterColours.FromHex(0xFFD23F, 0xFFF3B0, 0xE63946, 0x1D3557, 0xFFD23F),
            new VoiceRecipe(520f, VoiceWave.Triangle, 0.5f, 9f, 1.0f, 7f, 4, 0.09f, 0f, 4)),
        Flat(4, "quazzo", "Quazzo", "Quazzo", BodyShape.Triangle, FaceStyle.Cheeky, Accessory.Crown,
            CharacterColours.FromHex(0x8E44AD, 0xD7BDE2, 0xF1C40F, 0xF4ECF7, 0x5B2C6F),
            new VoiceRecipe(330f, VoiceWave.Square, 0.35f, 5f, 0.5f, -4f, 3, 0.14f, 0.1f, 2)),
        ThreeD(5, "mimiMarsh", "MimiMarsh", "Mimi Marsh", CharacterKind.Upright3d, BodyShape.Marshmallow, FaceStyle.Happy, Accessory.Flower,
            CharacterColours.FromHex(0xFFF0F5, 0xFFB7C5, 0xFF4D6D, 0xFF8FAB, 0xFFFFFF),
            new VoiceRecipe(560f, VoiceWave.Sine, 0.1f, 6f, 0.4f, 3f, 2, 0.16f, 0f, 3), 0.9f),
        Flat(6, "tedTwinkle", "TedTwinkle", "Ted Twinkle", BodyShape.Bear, FaceStyle.Sleepy, Accessory.BowTie,
            CharacterColours.FromHex(0xA0522D, 0xE9C29B, 0x1E88E5, 0x0B132B, 0xF9C74F),
            new VoiceRecipe(260f, VoiceWave.Triangle, 0.4f, 5f, 0.3f, 2f, 3, 0.15f, 0.15f, 3)),
        Flat(7, "zobbi", "Zobbi", "Zobbi", BodyShape.Blob, FaceStyle.OneEye, Accessory.Headphones,
            CharacterColours.FromHex(0x2EC4B6, 0xCBF3F0, 0x333333, 0xFF9F1C, 0x2EC4B6),
            new VoiceRecipe(400f, VoiceWave.Square, 0.6f, 12f, 1.2f, 9f, 4, 0.08f, 0f, 4)),
        Flat(8, "pimmo", "Pimmo", "Pimmo", BodyShape.Bean, FaceStyle.Happy, Accessory.Cap,
            CharacterColours.FromHex(0xFF8C42, 0xFFD6A5, 0x1565C0, 0xE3F2FD, 0xFF8C42),
            new VoiceRecipe(480f, VoiceWave.Triangle, 0.3f, 8f, 0.5f, -5f, 3, 0.1f, 0f, 2)),
        Flat(9, "brumko", "Brumko", "Brumko", BodyShape.Square, FaceStyle.Grumpy, Accessory.Glasses,
            CharacterColours.FromHex(0x607D8B, 0xCFD8DC, 0x212121, 0xFFF59D, 0x455A64),
            new VoiceRecipe(190f, VoiceWave.Square, 0.55f, 3f, 0.2f, -2f, 2, 0.22f, 0.4f, 3)),
        Flat(10, "dreamDot", "DreamDot", "Dream Dot", BodyShape.Drop, FaceStyle.Sleepy, Accessory.Nightcap,
            CharacterColours.FromHex(0xB39DDB, 0xEDE7F6, 0x3949AB, 0x1A237E, 0xB39DDB),
            new VoiceRecipe(380f, VoiceWave.Sine, 0.15f, 4f, 0.8f, -6f, 2, 0.25f, 0f, 2)),
        ThreeD(11, "vazzo", "Vazzo", "Vazzo", CharacterKind.Standing3d, BodyShape.Egg, FaceStyle.Wide, Accessory.Cap,
            CharacterColours.FromHex(0xE53935, 0xFFCDD2, 0xFFEB3B, 0xFFEBEE, 0xB71C1C),
            new VoiceRecipe(300f, VoiceWave.Saw, 0.45f, 6f, 0.5f, 4f, 3, 0.12f, 0.05f, 4), 0.8f),
        Flat(12, "krimmo", "Krimmo", "Krimmo", BodyShape.Star, FaceStyle.Cheeky, Accessory.Horns,
            CharacterColours.FromHex(0xC2185B, 0xF8BBD0, 0xFFFFFF, 0x212121, 0xF06292),
            new VoiceRecipe(440f, VoiceWave.Saw, 0.65f, 10f, 0.7f, -8f, 3, 0.09f, 0.2f, 3)),
        Flat(13, "grubbi", "Grubbi", "Grubbi", BodyShape.Pear, FaceStyle.Wide, Accessory.Leaf,
            CharacterColours.FromHex(0x9E9D24, 0xF0F4C3, 0x43A047, 0x795548, 0xDCE775),
            new VoiceRecipe(220f, VoiceWave.Triangle, 0.6f, 5f, 0.4f, -3f, 3, 0.14f, 0.35f, 3)),
        Flat(14, "fluffo", "Fluffo", "Fluffo", BodyShape.Cloud, FaceStyle.Happy, Accessory.Flower,
            CharacterColours.FromHex(0xF5F9FF, 0xD6ECFF, 0xFF6F91, 0x81D4FA, 0xFFFFFF),
            new VoiceRecipe(700f, VoiceWave.Sine, 0.05f, 5f, 0.3f, 4f, 2, 0.14f, 0f, 2)),
        Flat(15, "ragaroo", "Ragaroo", "Ragaroo", BodyShape.LongEars, FaceStyle.Surprised, Accessory.Scarf,
            CharacterColours.FromHex(0xD4A373, 0xFAEDCD, 0xD62828, 0x2A9D8F, 0xE9C46A),
            new VoiceRecipe(350f, VoiceWave.Triangle, 0.45f, 7f, 0.6f, 10f, 3, 0.1f, 0.05f, 3)),
        ThreeD(16, "dozyDan", "DozyDan", "Dozy Dan", CharacterKind.Upright3d, BodyShape.Pillar, FaceStyle.Sleepy, Accessory.Nightcap,
            CharacterColours.FromHex(0x5C6BC0, 0xC5CAE9, 0xFFCA28, 0x283593, 0x9FA8DA),
            new VoiceRecipe(170f, VoiceWave.Sine, 0.3f, 2.5f, 0.4f, -5f, 2, 0.3f, 0.1f, 2), 1.1f),
        ThreeD(17, "ozzle", "Ozzle", "Ozzle", CharacterKind.Standing3d, BodyShape.Orb, FaceStyle.OneEye, Accessory.Antenna,
            CharacterColours.FromHex(0xA7D129, 0xEAF6C0, 0xFF5722, 0x311B92, 0xA7D129),
            new VoiceRecipe(600f, VoiceWave.Square, 0.5f, 14f, 1.5f, 12f, 4, 0.07f, 0f, 4), 0.75f),
        Flat(18, "jibbo", "Jibbo", "Jibbo", BodyShape.Capsule, FaceStyle.Starry, Accessory.Propeller,
            CharacterColours.FromHex(0x00BCD4, 0xB2EBF2, 0xF44336, 0xFFF3E0, 0x00838F),
            new VoiceRecipe(500f, VoiceWave.Square, 0.3f, 6f, 0.4f, 6f, 3, 0.1f, 0f, 3)),
        Flat(19, "glitzGlitz", "GlitzGlitz", "Glitz Glitz", BodyShape.Gem, FaceStyle.Starry, Accessory.Tiara,
            CharacterColours.FromHex(0xE040FB, 0xF8C6FC, 0xFFD700, 0x4A148C, 0xFFD700),
            new VoiceRecipe(800f, VoiceWave.Triangle, 0.35f, 9f, 0.5f, 3f, 4, 0.08f, 0f, 4)),
        Flat(20, "wobbsy", "Wobbsy", "Wobbsy", BodyShape.Jelly, FaceStyle.Cheeky, Accessory.Bubble,
            CharacterColours.FromHex(0xCE93D8, 0xF3E5F5, 0xFF80AB, 0xC8E6C9, 0x8E24AA),
            new VoiceRecipe(420f, VoiceWave.Sine, 0.25f, 11f, 2.0f, -2f, 3, 0.13f, 0f, 3)),
        Flat(21, "hoppa", "Hoppa", "Hoppa", BodyShape.Frog, FaceStyle.Wide, Accessory.TopHat,
            CharacterColours.FromHex(0x8BC34A, 0xF1F8E9, 0x212121, 0x006064, 0xAED581),
            new VoiceRecipe(280f, VoiceWave.Square, 0.7f, 4f, 0.3f, 8f, 2, 0.12f, 0.25f, 3)),
        ThreeD(22, "snuffel", "Snuffel", "Snuffel", CharacterKind.Standing3d, BodyShape.Snout, FaceStyle.Happy, Accessory.Ears,
            CharacterColours.FromHex(0xD2691E, 0xFFE0B2, 0x5D4037, 0xFFF8E1, 0xBF360C),
            new VoiceRecipe(240f, VoiceWave.Saw, 0.5f, 6f, 0.4f, -4f, 3, 0.13f, 0.3f, 3), 0.95f),
        ThreeD(23, "shivvy", "Shivvy", "Shivvy", CharacterKind.Standing3d, BodyShape.Slim, FaceStyle.Surprised, Accessory.Scarf,
            CharacterColours.FromHex(0x90CAF9, 0xE3F2FD, 0xE53935, 0x0D47A1, 0xE3F2FD),
            new VoiceRecipe(460f, VoiceWave.Triangle, 0.4f, 16f, 1.8f, -3f, 3, 0.12f, 0f, 3), 0.85f),
        ThreeD(24, "pebbleBop", "PebbleBop", "Pebble Bop", CharacterKind.Upright3d, BodyShape.Pebbles, FaceStyle.Starry, Accessory.Headphones,
            CharacterColours.FromHex(0x9E9E9E, 0xE0E0E0, 0x26A69A, 0xFFE0B2, 0x757575),
            new VoiceRecipe(210f, VoiceWave.Triangle, 0.55f, 3f, 0.2f, 2f, 4, 0.1f, 0.2f, 4), 1.0f),
    ];

    /// <summary>All 24, in roster order (entry i has number i + 1).</summary>
    public static IReadOnlyList<RosterEntry> All => Entries;

    /// <summary>
    /// Taken from the array, so it follows when a row is added. ShowcaseScene rounds it up to full
    /// rows of four: 24 gives (24 + 3) / 4 = 6 rows, and a 25th character would give 7.
    /// </summary>
    public static int Count => Entries.Length;

    /// <summary>The character the runner shows unless the player picks another: Vazzo, who is always collected.</summary>
    public static RosterEntry RunnerCharacter => ByCharacterName("Vazzo");

    /// <summary>The entry of a card name (exact, case-sensitive), or null.</summary>
    public static RosterEntry? FindByCharacterName(string characterName)
    {
        // A plain scan from the first row; with duplicate card names the lowest position would
        // win, so names must stay unique for each character to be reachable.
        foreach (var entry in Entries)
        {
            // Ordinal comparison ignores the culture of the machine. "MimiMarsh" matches number 5,
            // but "mimiMarsh" (its flag) and "Mimi Marsh" (its display name) do not.
            if (string.Equals(entry.CharacterName, characterName, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        // Reached for an unknown, empty or null name alike, as every row has a real one; the
        // caller must handle the null.
        return null;
    }

    /// <summary>
    /// The strict form of FindByCharacterName, for names that have to exist: it turns the null of a
    /// failed search into an ArgumentException that quotes the name. RunnerCharacter goes through
    /// here, so renaming Vazzo in the table without changing that property makes it throw when
    /// read.
    /// </summary>
    public static RosterEntry ByCharacterName(string characterName) =>
        FindByCharacterName(characterName) ?? throw new ArgumentException($"No character is named '{characterName}'.", nameof(characterName));

    /// <summary>The entry of a save flag name such as "mimiMarsh", or null.</summary>
    public static RosterEntry? FindByFlagName(string flagName)
    {
        // The same scan as for card names, but over the flags; the two kinds of name are not
        // interchangeable, since they differ in their first letter.
        foreach (var entry in Entries)
        {
            // Compares the plain flag only. A name with the "FirstTime" ending that
            // FirstTimeFlagName adds, such as "mimiMarshFirstTime", finds nothing.
            if (string.Equals(entry.FlagName, flagName, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        // No exception for an unknown flag, and there is no throwing counterpart as there is for
        // card names.
        return null;
    }

    /// <summary>The entries of one or more kinds, in roster order.</summary>
    public static RosterEntry[] OfKind(params ReadOnlySpan<CharacterKind> kinds)
    {
        // A new list on each call, so callers get their own array and may sort or change it
        // without touching the table.
        var results = new List<RosterEntry>();
        foreach (var entry in Entries)
        {
            // The table is the outer loop and the kinds only a test. That keeps roster order
            // whatever the order of the arguments, and a kind given twice still yields each entry
            // once. With no kinds at all the result is empty, not the whole roster.
            if (kinds.Contains(entry.Kind))
            {
                results.Add(entry);
            }
        }

        return [.. results];
    }

    /// <summary>The 16 flat characters, in roster order.</summary>
    public static RosterEntry[] Flat() => OfKind(CharacterKind.Flat);

    /// <summary>The 8 3D characters (standing and upright), in roster order.</summary>
    public static RosterEntry[] ThreeD() => OfKind(CharacterKind.Standing3d, CharacterKind.Upright3d);

    /// <summary>
    /// Table-row factory, told apart from the public query of the same name by its parameters. It
    /// fixes the kind as Flat and leaves JumpAnimationLength at its default of 0. It runs while
    /// Entries is still being built, so it must not read that field.
    /// </summary>
    private static RosterEntry Flat(
        int number, string flag, string name, string display, BodyShape shape, FaceStyle face, Accessory accessory, CharacterColours colours, VoiceRecipe voice) =>
        new()
        {
            Number = number, FlagName = flag, CharacterName = name, DisplayName = display, Kind = CharacterKind.Flat,
            Shape = shape, Face = face, Accessory = accessory, Colours = colours, Voice = voice,
        };

    /// <summary>
    /// Takes the kind as an argument because there are two 3D ones, and it must be Standing3d or
    /// Upright3d: passing Flat would move the entry into the flat query and make Is3d false. The
    /// last argument is the jump clip's length in seconds, from 0.75 for Ozzle to 1.1 for Dozy Dan
    /// in this table. Like the flat factory, it must not read Entries.
    /// </summary>
    private static RosterEntry ThreeD(
        int number, string flag, string name, string display, CharacterKind kind, BodyShape shape, FaceStyle face, Accessory accessory,
        CharacterColours colours, VoiceRecipe voice, float jumpSeconds) =>
        new()
        {
            Number = number, FlagName = flag, CharacterName = name, DisplayName = display, Kind = kind,
            Shape = shape, Face = face, Accessory = accessory, Colours = colours, Voice = voice, JumpAnimationLength = jumpSeconds,
        };
}
