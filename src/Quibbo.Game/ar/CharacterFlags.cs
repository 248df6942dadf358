using Quibbo.Game.Content;

namespace Quibbo.Game;

/// <summary>
/// The collected flags of one group of characters (the flat ones, or the 3D ones), taken from the
/// roster: a card name selects its flag, and the group is complete when every flag is set.
/// </summary>
internal sealed class CharacterFlags
{
    private readonly string[] _names;
    private readonly GameDataField[] _flags;

    private CharacterFlags(RosterEntry[] entries)
    {
        _names = new string[entries.Length];
        _flags = new GameDataField[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            _names[i] = entries[i].CharacterName;
            _flags[i] = GameDataFields.Find(entries[i].FlagName)
                ?? throw new InvalidOperationException($"The save record has no flag {entries[i].FlagName}.");
        }
    }

    public static CharacterFlags Flat { get; } = new(Roster.Flat());

    public static CharacterFlags ThreeD { get; } = new(Roster.ThreeD());

    /// <summary>The index of the card name (exact, case-sensitive) in the group, or -1.</summary>
    public int IndexOf(string? characterName)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], characterName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsCollected(SaveData store, int index) => (bool)_flags[index].GetValue(store);

    public void SetCollected(SaveData store, int index) => _flags[index].SetValue(store, true);

    public bool AllCollected(SaveData store)
    {
        for (var i = 0; i < _flags.Length; i++)
        {
            if (!IsCollected(store, i))
            {
                return false;
            }
        }

        return true;
    }
}
