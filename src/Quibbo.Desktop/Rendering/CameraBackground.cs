using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A camera's picture behind the world: it covers the whole view with its aspect kept and the
/// overflow cut off evenly on two sides (<see cref="PictureCover"/>, the same scale the camera's
/// projection takes), never mirrored. The picture is one texture, uploaded again only when its
/// version grew; drawing it is one quad.
/// </summary>
internal static class CameraBackground
{
    private static readonly ScreenAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public static void Draw(Camera camera, Screen screen, GpuTextureCache textures, long frame)
    {
        var picture = camera.Background;
        Rlgl.DrawRenderBatchActive();
        if (picture is null)
        {
            var (r, g, b, a) = camera.ClearColour.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
            return;
        }

        SceneRenderer.SetScreenProjection(screen);
        var (u0, v0, u1, v1) = PictureCover.Visible(picture.Width, picture.Height, screen.Width, screen.Height);
        UiBatch.Quad(textures.GetId(picture, frame), Identity, 0f, 0f, screen.Width, screen.Height, u0, v0, u1, v1, (255, 255, 255, 255));
        DepthClear.Clear();
    }
}
