using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;
using Quibbo.Game;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The phone's camera over the desk of the scan screen: it opens and closes with the card tracker
/// and has the desk lamp for a torch. As a tracking source it takes the card names at once; which
/// cards are in view is told by the scan screen's desk view (<see cref="IDeskViewFeed"/>), which
/// sees the desk through the scene's main camera with the thresholds of <see cref="DeskRecogniser"/>.
/// </summary>
internal sealed class DeskCamera : ICameraDevice, ITrackingSource, IDeskViewFeed, IStandInCamera
{
    private readonly TargetViewList _targets = new();

    /// <summary>Why the real camera asked for could not be used, when the desk camera stands in for it.</summary>
    public string? StandInReason { get; set; }

    public bool IsOpen { get; private set; }

    public bool IsTorchSupported => true;

    public bool IsTorchOn { get; private set; }

    public CameraHardwareLevel HardwareLevel { get; set; } = CameraHardwareLevel.Full;

    public bool IsLoaded { get; private set; }

    public bool ExtendedTracking { get; set; }

    public IReadOnlyList<string> TargetNames => _targets.Names;

    public void Open() => IsOpen = true;

    public void Close()
    {
        IsOpen = false;
        IsTorchOn = false;
    }

    public bool SetTorch(bool on)
    {
        if (!IsOpen)
        {
            return false;
        }

        IsTorchOn = on;
        return true;
    }

    public void Load(IReadOnlyList<string> targetNames)
    {
        ArgumentNullException.ThrowIfNull(targetNames);
        _targets.Load(targetNames);
        IsLoaded = true;
    }

    public void SetInView(int targetIndex, bool inView)
    {
        if (IsLoaded)
        {
            _targets.Set(targetIndex, inView);
        }
    }

    public bool TryTakeChange(out TrackingChange change) => _targets.TryTakeChange(out change);

    public void Reset() => _targets.Reset();

    public void Unload()
    {
        _targets.Clear();
        IsLoaded = false;
    }
}
