using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// What the graphics card holds, found by the engine object it came from. Entries stay while the
/// scene that uses them is active, however long they go undrawn (a card panned out of view comes
/// back without an upload); a scene change frees what the new scene does not refer to, and a
/// budget of bytes frees the longest-undrawn entries first, never one drawn in the current frame.
/// </summary>
internal sealed class ResidentCache<TKey, TValue>
    where TKey : class
    where TValue : class, IResident
{
    private readonly Dictionary<TKey, TValue> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Action<TValue> _free;
    private readonly List<KeyValuePair<TKey, TValue>> _candidates = [];
    private bool _warnedOverBudget;

    public ResidentCache(long budgetBytes, Action<TValue> free)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(budgetBytes);
        BudgetBytes = budgetBytes;
        _free = free;
    }

    public long BudgetBytes { get; }

    /// <summary>Bytes held now.</summary>
    public long Bytes { get; private set; }

    public int Count => _entries.Count;

    public IEnumerable<TValue> Values => _entries.Values;

    /// <summary>True once the budget could not be met because one frame drew more than it allows.</summary>
    public bool OverBudgetInOneFrame => _warnedOverBudget;

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_entries.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }

        value = null!;
        return false;
    }

    public bool ContainsKey(TKey key) => _entries.ContainsKey(key);

    /// <summary>Adds a new entry (its LastUsed is the current frame) and keeps the budget.</summary>
    public void Add(TKey key, TValue value)
    {
        _entries.Add(key, value);
        Bytes += value.Bytes;
        if (Bytes > BudgetBytes)
        {
            FreeOldest(value.LastUsed);
        }
    }

    /// <summary>An entry was put up again at another size (a mesh with more vertices).</summary>
    public void Resized(long oldBytes, TValue value)
    {
        Bytes += value.Bytes - oldBytes;
        if (Bytes > BudgetBytes)
        {
            FreeOldest(value.LastUsed);
        }
    }

    /// <summary>A scene change: frees every entry whose key the new scene does not refer to; returns how many.</summary>
    public int KeepOnly(HashSet<TKey> used)
    {
        foreach (var entry in _entries)
        {
            if (!used.Contains(entry.Key))
            {
                _candidates.Add(entry);
            }
        }

        var freed = _candidates.Count;
        FreeCandidates(_candidates.Count);
        return freed;
    }

    public void Clear()
    {
        foreach (var value in _entries.Values)
        {
            _free(value);
        }

        _entries.Clear();
        Bytes = 0;
    }

    private void FreeOldest(long frame)
    {
        foreach (var entry in _entries)
        {
            if (entry.Value.LastUsed < frame)
            {
                _candidates.Add(entry);
            }
        }

        _candidates.Sort(static (a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        var count = 0;
        var bytes = Bytes;
        while (bytes > BudgetBytes && count < _candidates.Count)
        {
            bytes -= _candidates[count++].Value.Bytes;
        }

        FreeCandidates(count);
        if (Bytes > BudgetBytes && !_warnedOverBudget)
        {
            _warnedOverBudget = true;
            Log.Warning($"One frame draws {Bytes / (1024 * 1024)} MB of {typeof(TKey).Name.ToLowerInvariant()}s, over the {BudgetBytes / (1024 * 1024)} MB the graphics card is given for them.");
        }
    }

    private void FreeCandidates(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var (key, value) = _candidates[i];
            _entries.Remove(key);
            Bytes -= value.Bytes;
            _free(value);
        }

        _candidates.Clear();
    }
}
