using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The camera of the desk scene: it opens and closes with the card tracker and has a desk lamp
/// for a torch. As a tracking source it takes the card names at once; cards come into view only
/// through the desk view, so with no view shown none is recognised.
/// </summary>
internal sealed class DeskCamera : ICameraDevice, ITrackingSource
{
    private readonly List<string> _targetNames = [];

    public bool IsOpen { get; private set; }

    public bool IsTorchSupported => true;

    public bool IsTorchOn { get; private set; }

    public CameraHardwareLevel HardwareLevel { get; set; } = CameraHardwareLevel.Full;

    public bool IsLoaded { get; private set; }

    public bool ExtendedTracking { get; set; }

    public IReadOnlyList<string> TargetNames => _targetNames;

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
        _targetNames.Clear();
        _targetNames.AddRange(targetNames);
        IsLoaded = true;
    }

    public bool TryTakeChange(out TrackingChange change)
    {
        change = default;
        return false;
    }

    public void Reset()
    {
    }

    public void Unload()
    {
        _targetNames.Clear();
        IsLoaded = false;
    }
}
