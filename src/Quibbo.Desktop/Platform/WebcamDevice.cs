using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The real camera as the tracker opens and closes it. A webcam has no torch: asking for it does
/// nothing but say so in the log, once a run.
/// </summary>
internal sealed class WebcamDevice : ICameraDevice
{
    private bool _toldNoTorch;

    public bool IsOpen { get; private set; }

    public bool IsTorchSupported => false;

    public bool IsTorchOn => false;

    public CameraHardwareLevel HardwareLevel { get; set; } = CameraHardwareLevel.Full;

    public void Open() => IsOpen = true;

    public void Close() => IsOpen = false;

    public bool SetTorch(bool on)
    {
        if (on && !_toldNoTorch)
        {
            _toldNoTorch = true;
            Log.Info("Torch: a webcam has no torch; nothing to switch.");
        }

        return false;
    }
}
