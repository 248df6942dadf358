using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Tracking;

/// <summary>
/// A tracking source driven by tests: <see cref="Recognise(string)"/> and <see cref="Lose(string)"/>
/// queue changes that the tracker takes in its next frame step. Loads at once unless
/// <see cref="LoadsAtOnce"/> is off; then <see cref="FinishLoading"/> completes the load.
/// </summary>
public sealed class HeadlessTrackingSource : ITrackingSource
{
    private readonly TargetViewList _targets = new();
    private bool _loadStarted;

    public bool IsLoaded { get; private set; }

    public bool ExtendedTracking { get; set; }

    public bool LoadsAtOnce { get; set; } = true;

    /// <summary>The names the tracker loaded, in its order.</summary>
    public IReadOnlyList<string> TargetNames => _targets.Names;

    public int LoadCount { get; private set; }

    public void Load(IReadOnlyList<string> targetNames)
    {
        ArgumentNullException.ThrowIfNull(targetNames);
        Unload();
        _targets.Load(targetNames);
        _loadStarted = true;
        LoadCount++;
        IsLoaded = LoadsAtOnce;
    }

    public void FinishLoading() => IsLoaded = _loadStarted;

    public void Recognise(string targetName) => Recognise(IndexOf(targetName));

    public void Recognise(int targetIndex) => Change(targetIndex, recognised: true);

    public void Lose(string targetName) => Lose(IndexOf(targetName));

    public void Lose(int targetIndex) => Change(targetIndex, recognised: false);

    public bool IsInView(string targetName) => _targets.IsInView(_targets.IndexOf(targetName));

    public bool TryTakeChange(out TrackingChange change) => _targets.TryTakeChange(out change);

    public void Reset() => _targets.Reset();

    public void Unload()
    {
        _targets.Clear();
        _loadStarted = false;
        IsLoaded = false;
    }

    private int IndexOf(string targetName)
    {
        var index = _targets.IndexOf(targetName);
        if (index < 0)
        {
            Log.Warning($"No loaded image target is named '{targetName}'.");
        }

        return index;
    }

    private void Change(int index, bool recognised)
    {
        if (!IsLoaded)
        {
            Log.Warning("Image targets are not loaded; the change is ignored.");
            return;
        }

        _targets.Set(index, recognised);
    }
}
