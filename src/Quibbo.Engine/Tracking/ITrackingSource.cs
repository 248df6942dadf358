namespace Quibbo.Engine.Tracking;

/// <summary>
/// What recognises the printed cards: the desk camera on the desktop, a scripted source in
/// tests. One tracker reads it at a time, polling it in its frame step on the main thread.
/// </summary>
public interface ITrackingSource
{
    /// <summary>True once the targets given to <see cref="Load"/> can be recognised.</summary>
    bool IsLoaded { get; }

    /// <summary>Whether a recognised target stays recognised while it is briefly out of view.</summary>
    bool ExtendedTracking { get; set; }

    /// <summary>The tracker hands over its targets' names when it is first enabled; loading may take frames.</summary>
    void Load(IReadOnlyList<string> targetNames);

    /// <summary>Takes the next change in what is in view, oldest first; false when there is none.</summary>
    bool TryTakeChange(out TrackingChange change);

    /// <summary>Forgets what is in view and any changes not yet taken; the tracker was disabled.</summary>
    void Reset();

    /// <summary>The tracker went away: forget the targets.</summary>
    void Unload();
}
