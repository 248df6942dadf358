using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

/// <summary>
/// Keeps the camera on its object seeing a canvas as the screen shows it (see
/// <see cref="Canvas.PlaceCamera"/>), so a point the camera finds under the pointer is the
/// canvas point under it: for a screen that is all UI, whose taps place things inside the UI.
/// </summary>
public sealed class CanvasCamera : Behaviour
{
    public Canvas? Canvas { get; set; }

    public float Distance { get; set; } = Canvas.ViewDistance;

    protected internal override void OnStart() => Follow();

    protected internal override void OnFrame() => Follow();

    private void Follow()
    {
        if (IsAlive(Canvas) && GetComponent<Camera>() is { } camera)
        {
            Canvas!.PlaceCamera(camera, Distance);
        }
    }
}
