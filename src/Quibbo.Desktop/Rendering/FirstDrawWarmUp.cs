using System.Diagnostics;
using System.Numerics;
using Quibbo.Engine;
using Raylib_cs;
using EngineTexture = Quibbo.Engine.Drawing.Texture;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The software renderer compiles a drawing program the first time it draws with a new kind of
/// picture (its pixel format, levels, wrapping, level bias) or in a new state: the first picture
/// of the start screen spent about 9 ms on its first plain panel and 4 ms on its first text, and
/// with nothing cached a first outline or card 50 to 90 ms. While a scene loads, the kinds it
/// draws (<see cref="DrawnKinds"/>) not drawn before are drawn once each, invisibly (a fully
/// transparent rectangle of one pixel; the 3D's draws shrunk to a point), so the scene's first
/// picture finds them compiled. Only those: with nothing cached each costs a loading frame of
/// 30 to 150 ms. A frame draws kinds until a few milliseconds have gone: one when each
/// compiles, several when the programs are at hand already.
/// </summary>
internal sealed class FirstDrawWarmUp
{
    private const double BudgetMs = 3.0;

    private static readonly ScreenAffine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    private readonly DrawnKinds _kinds = new();

    // The loading scene's pictures still to look at, by the way they are drawn; the last first.
    private readonly List<(PictureUse Use, EngineTexture Picture)> _due = [];
    private readonly HashSet<(PictureUse Use, (bool, bool, float, bool, bool) Sampling)> _looked = [];
    private readonly HashSet<(bool Outline, (PixelFormat, bool, bool, bool, int) Kind)> _drawn = [];
    private Scene? _scene;
    private bool _plainDrawn;
    private bool _panelDrawn;
    private bool _outlinePlainDrawn;
    private bool _clipClearMade;

    private enum PictureUse
    {
        Ui,
        UiOutline,
        Mesh,
        SeeThroughMesh,
        EqualMeshes,
    }

    /// <summary>Kinds drawn once so far; for tests.</summary>
    public int Drawn { get; private set; }

    /// <summary>Frames that drew at least one kind; for tests.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Draws kinds the loading scene draws and that were not drawn before (the plain panel first,
    /// its text, pictures plain and as outlines, then the 3D's with one of the meshes), for up
    /// to a few milliseconds; false when all were drawn already.
    /// </summary>
    public bool DrawSome(Scene scene, IEnumerable<SampledPicture> text, GpuTextureCache textures, WorldPass world, CanvasPass canvases, IEnumerable<GpuMesh> meshes, long frame)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // Finding the kinds takes a frame of its own (about 6 ms on the start screen), and the
            // first kind drawn may take 10: together they were one loading frame of over 20 ms.
            Collect(scene);
            return true;
        }

        var start = Stopwatch.GetTimestamp();
        var drew = 0;
        while (DrawOne(text, textures, world, canvases, meshes, frame))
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

    private void Collect(Scene scene)
    {
        _scene = scene;
        _kinds.Collect(scene);
        _due.Clear();
        Due(PictureUse.EqualMeshes, _kinds.EqualPictures);
        Due(PictureUse.SeeThroughMesh, _kinds.MeshPictures);
        Due(PictureUse.Mesh, _kinds.MeshPictures);
        Due(PictureUse.UiOutline, _kinds.OutlinedPictures);
        Due(PictureUse.Ui, _kinds.UiPictures);
        _kinds.ClearPictures();
    }

    private void Due(PictureUse use, HashSet<EngineTexture> pictures)
    {
        foreach (var picture in pictures)
        {
            _due.Add((use, picture));
        }
    }

    private bool DrawOne(IEnumerable<SampledPicture> text, GpuTextureCache textures, WorldPass world, CanvasPass canvases, IEnumerable<GpuMesh> meshes, long frame)
    {
        if (DrawOneUi(text, canvases))
        {
            return true;
        }

        if (world.WarmPlain(meshes, _kinds))
        {
            return true;
        }

        while (_due.Count > 0)
        {
            var (use, picture) = _due[^1];
            if (use >= PictureUse.Mesh && !world.CanWarm(meshes))
            {
                // No mesh is up yet to draw them with: in a later frame.
                return false;
            }

            _due.RemoveAt(_due.Count - 1);
            if (_looked.Add((use, Sampling(picture))) && Draw(use, textures.SampledOrStandIn(picture, frame), world, canvases, meshes))
            {
                return true;
            }
        }

        return world.WarmParticles(_kinds);
    }

    /// <summary>What the software renderer builds its code for in how a picture is sampled, known before it is up.</summary>
    private static (bool, bool, float, bool, bool) Sampling(EngineTexture picture) =>
        (picture.Mipmaps, picture.Repeat, picture.MipmapBias, int.IsPow2(picture.Width), int.IsPow2(picture.Height));

    private bool Draw(PictureUse use, SampledPicture picture, WorldPass world, CanvasPass canvases, IEnumerable<GpuMesh> meshes)
    {
        switch (use)
        {
            case PictureUse.Ui when _drawn.Add((false, picture.Kind)):
                Draw(picture.Texture.Id);
                return true;
            case PictureUse.UiOutline when _drawn.Add((true, picture.Kind)):
                return canvases.WarmOutline(picture.Texture.Id);
            case PictureUse.Mesh:
                return world.WarmPicture(meshes, picture, WorldPass.WarmStep.Solid);
            case PictureUse.SeeThroughMesh:
                return world.WarmPicture(meshes, picture, WorldPass.WarmStep.SeeThrough);
            case PictureUse.EqualMeshes:
                return world.WarmPicture(meshes, picture, WorldPass.WarmStep.Instanced);
            default:
                return false;
        }
    }

    private bool DrawOneUi(IEnumerable<SampledPicture> text, CanvasPass canvases)
    {
        if (!_plainDrawn)
        {
            _plainDrawn = true;
            Draw(Rlgl.GetTextureIdDefault());
            return true;
        }

        if (_kinds.Panels && !_panelDrawn)
        {
            // Plain rectangles are drawn with the library's shapes picture, a corner of its built-in font.
            _panelDrawn = true;
            if (_drawn.Add((false, new SampledPicture(Raylib.GetShapesTexture(), Repeat: false, Biased: false).Kind)))
            {
                Draw(Raylib.GetShapesTexture().Id);
                return true;
            }
        }

        if (_kinds.OutlinedPanels && !_outlinePlainDrawn)
        {
            _outlinePlainDrawn = true;
            return canvases.WarmOutline(Rlgl.GetTextureIdDefault());
        }

        foreach (var atlas in text)
        {
            if (atlas.Texture.Id != 0 && _drawn.Add((false, atlas.Kind)))
            {
                Draw(atlas.Texture.Id);
                return true;
            }
        }

        if (_kinds.MeshesInUi && !_clipClearMade)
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
