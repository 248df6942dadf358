using Quibbo.Engine;

namespace Quibbo.Desktop.Host;

/// <summary>
/// Draws one frame of the world into the window. The host calls <see cref="Draw"/> once a frame
/// between the window's begin and end of drawing, after the frame's logic, with the window's
/// framebuffer bound; the renderer clears it itself and leaves it bound when done (an off-screen
/// pass for a lower render resolution is the renderer's own business). <paramref name="drawUi"/>
/// false leaves the UI out of this one frame (the screenshot without UI). The host reads the
/// screen back after Draw, so what Draw leaves in the framebuffer is the picture. Disposed once,
/// with the window still open.
/// </summary>
internal interface IFrameRenderer : IDisposable
{
    void Draw(World world, bool drawUi);

    /// <summary>Equal after two frames that drew the same picture, different when anything in it changed; the host rests on a still screen.</summary>
    ulong PictureFingerprint { get; }
}
