using System.Numerics;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The software renderer compiles a drawing program the first time it draws with a new kind of
/// picture (its pixel format, with or without levels): the first picture of the start screen
/// spent about 9 ms on its first plain panel and 4 ms on its first text. While a scene loads,
/// one kind not drawn before is drawn a frame, once, as a fully transparent rectangle of one
/// pixel, so the scene's first picture finds them compiled; so are the 3D's solid draws (the
/// first mesh inside the start screen's UI took 14 ms).
/// </summary>
internal sealed class FirstDrawWarmUp
{
    private static readonly ScreenAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    private readonly HashSet<(PixelFormat Format, bool Levels)> _drawn = [];
    private bool _plainDrawn;

    /// <summary>Kinds drawn once so far; for tests.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// Draws one kind among these pictures not drawn before (the plain panel first), then the
    /// 3D's solid kinds with one of the meshes; false when all were.
    /// </summary>
    public bool DrawOne(IEnumerable<Texture2D> pictures, WorldPass world, IEnumerable<GpuMesh> meshes)
    {
        var drew = DrawOne(pictures);
        foreach (var mesh in meshes)
        {
            drew = drew || world.WarmOne(mesh, pictures);
            break;
        }

        Drawn += drew ? 1 : 0;
        return drew;
    }

    private bool DrawOne(IEnumerable<Texture2D> pictures)
    {
        if (!_plainDrawn)
        {
            _plainDrawn = true;
            Draw(Rlgl.GetTextureIdDefault());
            return true;
        }

        foreach (var picture in pictures)
        {
            if (picture.Id != 0 && _drawn.Add((picture.Format, picture.Mipmaps > 1)))
            {
                Draw(picture.Id);
                return true;
            }
        }

        return false;
    }

    private static void Draw(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        UiBatch.Quad(texture, Identity, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f, (255, 255, 255, 0));
        Rlgl.DrawRenderBatchActive();
    }
}
