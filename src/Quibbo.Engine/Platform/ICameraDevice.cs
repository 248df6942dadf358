namespace Quibbo.Engine.Platform;

/// <summary>
/// The camera the card tracker looks through. The tracker opens it when it is first enabled and
/// closes it when it goes away; closing turns the torch off, so each AR scene starts without it.
/// </summary>
public interface ICameraDevice
{
    bool IsOpen { get; }

    bool IsTorchSupported { get; }

    bool IsTorchOn { get; }

    CameraHardwareLevel HardwareLevel { get; set; }

    void Open();

    void Close();

    /// <summary>Switches the torch; false (and no change) when it is not supported or the camera is closed.</summary>
    bool SetTorch(bool on);
}
