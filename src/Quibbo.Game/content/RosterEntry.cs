namespace Quibbo.Game.Content;

/// <summary>
/// One character of the roster: its save flag, kind, card name, number and looks. The seed makes
/// its pictures, patterns and sounds; the same seed always gives the same ones.
/// </summary>
public sealed record RosterEntry
{
    /// <summary>Place in the roster, 1 to 24 (the order of the save record's flags).</summary>
    public required int Number { get; init; }

    /// <summary>Name of the collected flag in the save record, such as "tedTwinkle".</summary>
    public required string FlagName { get; init; }

    /// <summary>The card name the character behaviours compare, and the name of its collider object, such as "TedTwinkle".</summary>
    public required string CharacterName { get; init; }

    /// <summary>The name as people read it, such as "Ted Twinkle".</summary>
    public required string DisplayName { get; init; }

    public required CharacterKind Kind { get; init; }

    public required BodyShape Shape { get; init; }

    public required FaceStyle Face { get; init; }

    public required Accessory Accessory { get; init; }

    public required CharacterColours Colours { get; init; }

    public required VoiceRecipe Voice { get; init; }

    /// <summary>Seconds of the 3D figure's jump clip; 0 for flat characters.</summary>
    public float JumpAnimationLength { get; init; }

    /// <summary>Index in the scan screen's visibility list: the roster number, so index 0 stays free.</summary>
    public int CharacterNumber => Number;

    public string FirstTimeFlagName => FlagName + "FirstTime";

    public bool IsFlat => Kind == CharacterKind.Flat;

    public bool Is3d => Kind != CharacterKind.Flat;

    /// <summary>Seed of everything made for this character, from the content seed.</summary>
    public int SeedFor(int contentSeed) => unchecked((contentSeed * 7919) + (Number * 104_729));

    public override string ToString() => CharacterName;
}
