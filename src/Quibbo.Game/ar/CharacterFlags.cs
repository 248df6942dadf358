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
    private readonly Func<SaveData, bool> _isGroupComplete;
    private readonly Action<SaveData> _setGroupComplete;

    private CharacterFlags(RosterEntry[] entries, Func<SaveData, bool> isGroupComplete, Action<SaveData> setGroupComplete)
    {
        _isGroupComplete = isGroupComplete;
        _setGroupComplete = setGroupComplete;
        _names = new string[entries.Length];
        _flags = new GameDataField[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            _names[i] = entries[i].CharacterName;
            _flags[i] = GameDataFields.Find(entries[i].FlagName)
                ?? throw new InvalidOperationException($"The save record has no flag {entries[i].FlagName}.");
        }
    }

    public static CharacterFlags Flat { get; } = new(Roster.Flat(), s => s.collectionComplete2d, s => s.collectionComplete2d = true);

    public static CharacterFlags ThreeD { get; } = new(Roster.ThreeD(), s => s.collectionComplete3d, s => s.collectionComplete3d = true);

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

    /// <summary>
    /// What every character does when its card is recognised: a first find is celebrated, then
    /// marked and saved; then the group's completion flag and the total flag are set when they
    /// become true, each saved at once unless <paramref name="saveCompletion"/> is false (they then
    /// reach the file with the next save of anyone).
    /// </summary>
    public void RecordRecognition(SaveData store, string? characterName, Action onFirstFind, bool saveCompletion)
    {
        var index = IndexOf(characterName);
        if (index >= 0 && !IsCollected(store, index))
        {
            onFirstFind();
            SetCollected(store, index);
            store.Save();
        }

        if (AllCollected(store) && !_isGroupComplete(store))
        {
            _setGroupComplete(store);
            if (saveCompletion)
            {
                store.Save();
            }
        }

        if (store.collectionComplete3d && store.collectionComplete2d && !store.collectionCompleteTotal)
        {
            store.collectionCompleteTotal = true;
            if (saveCompletion)
            {
                store.Save();
            }
        }
    }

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
