using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The software renderer compiles a drawing program the first time it draws with a new kind of
/// picture (its pixel format, levels, wrapping, level bias) or in a new state: the first picture
/// of the start screen spent about 9 ms on its first plain panel and 4 ms on its first text, and
/// with nothing cached a first outline or card 50 to 90 ms. While a scene loads, kinds not drawn
/// before are drawn once each, invisibly (a fully transparent rectangle of one pixel; the 3D's
/// draws shrunk to a point), so the scene's first picture finds them compiled. A frame draws
/// kinds until a few milliseconds have gone: one when each compiles, several when the programs
/// are at hand already.
/// </summary>
internal sealed class FirstDrawWarmUp
{
    private const double BudgetMs = 3.0;

    private static readonly ScreenAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    private readonly HashSet<(bool Outline, (PixelFormat, bool, bool, bool, int) Kind)> _drawn = [];
    private bool _plainDrawn;
    private bool _outlinePlainDrawn;
    private bool _clipClearMade;

    /// <summary>Kinds drawn once so far; for tests.</summary>
    public int Drawn { get; private set; }

    /// <summary>Frames that drew at least one kind; for tests.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Draws kinds among these pictures not drawn before (the plain panel first, each picture
    /// plain and as an outline), then the 3D's with one of the meshes, for up to a few
    /// milliseconds; false when all were drawn already.
    /// </summary>
    public bool DrawSome(IEnumerable<SampledPicture> pictures, WorldPass world, CanvasPass canvases, IEnumerable<GpuMesh> meshes)
    {
        var start = Stopwatch.GetTimestamp();
        var drew = 0;
        while (DrawOne(pictures, world, canvases, meshes))
        {
            drew++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BudgetMs)
            {
                break;
            }
        }

        Drawn += drew;
        Frames += drew > 0 ? 1 : 0;
        return drew > 0;
    }

    private bool DrawOne(IEnumerable<SampledPicture> pictures, WorldPass world, CanvasPass canvases, IEnumerable<GpuMesh> meshes)
    {
        if (DrawOne(pictures, canvases))
        {
            return true;
        }

        return world.WarmOne(meshes, pictures);
    }

    private bool DrawOne(IEnumerable<SampledPicture> pictures, CanvasPass canvases)
    {
        if (!_plainDrawn)
        {
            _plainDrawn = true;
            Draw(Rlgl.GetTextureIdDefault());
            return true;
        }

        if (!_outlinePlainDrawn)
        {
            _outlinePlainDrawn = true;
            return canvases.WarmOutline(Rlgl.GetTextureIdDefault());
        }

        // Plain rectangles are drawn with the library's shapes picture, a corner of its built-in font.
        foreach (var picture in pictures.Prepend(new SampledPicture(Raylib.GetShapesTexture(), Repeat: false, Biased: false)))
        {
            if (picture.Texture.Id == 0)
            {
                continue;
            }

            if (_drawn.Add((false, picture.Kind)))
            {
                Draw(picture.Texture.Id);
                return true;
            }

            // Outlines ring pictures only, never text.
            if (picture.Texture.Format == PixelFormat.UncompressedR8G8B8A8 && _drawn.Add((true, picture.Kind)) && canvases.WarmOutline(picture.Texture.Id))
            {
                return true;
            }
        }

        if (!_clipClearMade)
        {
            // The 3D inside the UI clears depth inside a scissor box, which is drawn, not cleared.
            _clipClearMade = true;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 1, 1);
            var cleared = DepthClear.TryClearDepth();
            Rlgl.DisableScissorTest();
            return cleared;
        }

        return false;
    }

    private static void Draw(uint texture) => Cover(() => UiBatch.Quad(texture, Identity, -1f, -1f, -0.5f, -0.5f, 0f, 0f, 1f, 1f, (255, 255, 255, 0)));

    /// <summary>
    /// Draws over a corner of the window, in the UI's state (no culling): the renderer builds
    /// part of its code only when a drawing covers whole blocks of pixels, which a single pixel
    /// does not. What it draws is fully transparent, and the frame's clear wipes it anyway.
    /// </summary>
    internal static void Cover(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
