using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>The torch: the camera's light and the scene's lights change together, and only when the torch really switched.</summary>
public partial class TakeScreenshot
{
    public void ActivateFlash()
    {
        var on = !flashToggle;
        if (arCamera is null || !arCamera.SetTorch(on))
        {
            Log.Warning($"The torch could not be switched {(on ? "on" : "off")}; the lights stay as they are.");
            return;
        }

        flashToggle = on;
        if (sunLight is not null)
        {
            sunLight.Enabled = !on;
        }

        if (cameraLight is not null)
        {
            cameraLight.Enabled = on;
        }
    }

    /// <summary>The torch button only for a camera that has a torch.</summary>
    public void OnCameraOpened() => flashLightButton?.SetActive(arCamera is { IsTorchSupported: true });
}
