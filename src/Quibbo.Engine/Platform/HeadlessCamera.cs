namespace Quibbo.Engine.Platform;

/// <summary>A camera without pixels: it remembers whether it is open and the torch's state.</summary>
public sealed class HeadlessCamera : ICameraDevice
{
    public bool IsOpen { get; private set; }

    /// <summary>Tests set it to play a camera without a torch.</summary>
    public bool IsTorchSupported { get; set; } = true;

    public bool IsTorchOn { get; private set; }

    public CameraHardwareLevel HardwareLevel { get; set; } = CameraHardwareLevel.Full;

    /// <summary>How often the camera was opened.</summary>
    public int OpenCount { get; private set; }

    public void Open()
    {
        if (!IsOpen)
        {
            IsOpen = true;
            OpenCount++;
        }
    }

    public void Close()
    {
        IsOpen = false;
        IsTorchOn = false;
    }

    public bool SetTorch(bool on)
    {
        if (!IsOpen || !IsTorchSupported)
        {
            return false;
        }

        IsTorchOn = on;
        return true;
    }
}
