namespace Quibbo.Game;

/// <summary>
/// The collected and first-time flags of the roster as a whole. The record holds the 24 collected
/// flags first and the 24 first-time flags next, both in roster order; <c>vazzo</c> is always
/// collected, so neither operation here touches its two flags.
/// </summary>
internal static class CollectionFlags
{
    public const int RosterSize = 24;
    public const string AlwaysCollected = nameof(SaveData.vazzo);
    public const string AlwaysCollectedFirstTime = nameof(SaveData.vazzoFirstTime);

    /// <summary>Sets the collected flags of every character but the always-collected one.</summary>
    public static void SetCollected(SaveData store, bool collected) => SetRange(store, 0, collected);

    /// <summary>Sets the first-time flags of every character but the always-collected one.</summary>
    public static void SetFirstTime(SaveData store, bool shown) => SetRange(store, RosterSize, shown);

    /// <summary>How many characters other than the always-collected one are collected.</summary>
    public static int CountCollected(SaveData store)
    {
        var fields = GameDataFields.All;
        var count = 0;
        for (var i = 0; i < RosterSize; i++)
        {
            if (fields[i].Name != AlwaysCollected && fields[i].GetValue(store) is true)
            {
                count++;
            }
        }

        return count;
    }

    public static void SetCompletion(SaveData store, bool complete)
    {
        store.collectionComplete2d = complete;
        store.collectionComplete3d = complete;
        store.collectionCompleteTotal = complete;
    }

    private static void SetRange(SaveData store, int first, bool value)
    {
        var fields = GameDataFields.All;
        for (var i = first; i < first + RosterSize; i++)
        {
            var field = fields[i];
            if (field.Name is not (AlwaysCollected or AlwaysCollectedFirstTime))
            {
                field.SetValue(store, value);
            }
        }
    }
}
