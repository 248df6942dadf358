using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The desktop's keys for the buttons: P takes the picture, G saves the shown one to the album,
/// O opens it, T switches the torch (on a camera without one it only lets the camera say so in
/// the log). Each acts only where its button could be pressed: nothing
/// covers the screen for P and T, and the photo frame is what is up for G and O.
/// </summary>
public partial class TakeScreenshot
{
    protected override void OnFrame()
    {
        // The frame's size follows the window's shape (its own adapter): the picture follows the frame.
        if (photoFrame?.Transform is RectTransform frame && frame.SizeDelta != _fittedFrame)
        {
            LayOutFrame();
        }

        var input = Input;
        var shoot = input.IsKeyPressed(Key.P);
        var save = input.IsKeyPressed(Key.G);
        var open = input.IsKeyPressed(Key.O);
        var torch = input.IsKeyPressed(Key.T);
        if (!shoot && !save && !open && !torch)
        {
            return;
        }

        var scope = World.UI.KeyboardScope;
        if (scope is null)
        {
            if (shoot && !IsFrameShown)
            {
                MakeScreenshot();
            }
            else if (torch && flashLightButton is { ActiveInHierarchy: true })
            {
                ActivateFlash();
            }
            else if (torch && arCamera is { IsOpen: true, IsTorchSupported: false })
            {
                // Nothing to switch (a webcam); the camera says so in the log.
                arCamera.SetTorch(true);
            }

            return;
        }

        // The blocker behind the frame is the topmost cover while the frame is up and no confirmation is.
        if (IsFrameShown && !IsConfirmationShown && raycastScreenshot is not null && ReferenceEquals(scope.Object, raycastScreenshot))
        {
            if (save)
            {
                AndroidSaveToGallery();
            }
            else if (open)
            {
                AndroidShare();
            }
        }
    }
}
