namespace Quibbo.Engine.Tracking;

/// <summary>
/// The bookkeeping every tracking source needs: the loaded target names, which are in view, and
/// the queue of changes the tracker has not taken yet. A change is queued only when a target's
/// state really changes.
/// </summary>
public sealed class TargetViewList
{
    private readonly List<string> _names = [];
    private readonly List<bool> _inView = [];
    private readonly Queue<TrackingChange> _changes = new();

    public IReadOnlyList<string> Names => _names;

    public int Count => _names.Count;

    public void Load(IReadOnlyList<string> targetNames)
    {
        ArgumentNullException.ThrowIfNull(targetNames);
        Clear();
        _names.AddRange(targetNames);
        for (var i = 0; i < _names.Count; i++)
        {
            _inView.Add(false);
        }
    }

    /// <summary>The index of a loaded name, or -1.</summary>
    public int IndexOf(string targetName) => _names.IndexOf(targetName);

    public bool IsInView(int index) => (uint)index < (uint)_inView.Count && _inView[index];

    /// <summary>Records a target coming into or leaving view; an index out of range or no change does nothing.</summary>
    public void Set(int index, bool inView)
    {
        if ((uint)index >= (uint)_inView.Count || _inView[index] == inView)
        {
            return;
        }

        _inView[index] = inView;
        _changes.Enqueue(new TrackingChange(index, inView));
    }

    public bool TryTakeChange(out TrackingChange change) => _changes.TryDequeue(out change);

    /// <summary>Nothing in view and nothing waiting; the names stay.</summary>
    public void Reset()
    {
        _changes.Clear();
        for (var i = 0; i < _inView.Count; i++)
        {
            _inView[i] = false;
        }
    }

    public void Clear()
    {
        _names.Clear();
        _inView.Clear();
        _changes.Clear();
    }
}
