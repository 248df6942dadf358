using Quibbo.Game.Content;

namespace Quibbo.Game;

/// <summary>
/// The save flags of one list of the collection book: a button's flag name is looked up in its
/// own row only (exact, case-sensitive), and the first-time flag is the same name + "FirstTime".
/// </summary>
internal sealed class CollectionRow
{
    private readonly string[] _names;
    private readonly GameDataField[] _collected;
    private readonly GameDataField[] _firstTime;

    private CollectionRow(RosterEntry[] entries)
    {
        _names = new string[entries.Length];
        _collected = new GameDataField[entries.Length];
        _firstTime = new GameDataField[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            _names[i] = entries[i].FlagName;
            _collected[i] = GameDataFields.Find(entries[i].FlagName) ?? throw new InvalidOperationException($"The save record has no flag {entries[i].FlagName}.");
            _firstTime[i] = GameDataFields.Find(entries[i].FirstTimeFlagName) ?? throw new InvalidOperationException($"The save record has no flag {entries[i].FirstTimeFlagName}.");
        }
    }

    /// <summary>"gromp" to "pebbleBop": the 3D list.</summary>
    public static CollectionRow ThreeD { get; } = new(Roster.ThreeD());

    /// <summary>"bixie" to "hoppa": the 2D list.</summary>
    public static CollectionRow Flat { get; } = new(Roster.Flat());

    public int Count => _names.Length;

    public int IndexOf(string? flagName)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], flagName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsCollected(SaveData store, int index) => (bool)_collected[index].GetValue(store);

    public bool IsFirstTimeShown(SaveData store, int index) => (bool)_firstTime[index].GetValue(store);

    public void MarkFirstTimeShown(SaveData store, int index) => _firstTime[index].SetValue(store, true);
}
