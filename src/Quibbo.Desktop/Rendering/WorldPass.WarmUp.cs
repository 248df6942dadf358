using System.Numerics;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The 3D's ways of drawing, each drawn once ahead while a scene loads: the software renderer
/// builds its code for each program, picture kind and state the first time (the first figure in
/// the collection book spent 70 ms on its outline with nothing cached, the first card of the scan
/// screen 86 ms, the menu's toy box 125 ms on its equal draws), so a loading frame pays instead.
/// Meshes are drawn shrunk to a point, so nothing shows.
/// </summary>
internal sealed unsafe partial class WorldPass
{
    private enum WarmStep
    {
        Solid,
        Instanced,
        SeeThrough,
        Outline,
    }

    private readonly HashSet<(WarmStep Step, (PixelFormat, bool, bool, bool, int) Kind)> _warmed = [];
    private readonly HashSet<(WarmStep Step, int Layout)> _layouts = [];
    private readonly Matrix4x4[] _point = [Matrix4x4.CreateScale(0f)];
    private bool _warmedParticles;

    /// <summary>
    /// Draws one way of drawing not drawn before: each program with each layout of vertices
    /// among these meshes, then each kind of picture; false when there was none left.
    /// </summary>
    public bool WarmOne(IEnumerable<GpuMesh> meshes, IEnumerable<SampledPicture> pictures)
    {
        if (!IsReady)
        {
            return false;
        }

        GpuMesh? first = null;
        foreach (var mesh in meshes)
        {
            first ??= mesh;
            if (WarmLayout(mesh))
            {
                return true;
            }
        }

        if (first is null)
        {
            return false;
        }

        foreach (var picture in pictures)
        {
            if (picture.Texture.Id == 0 || picture.Texture.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                continue;
            }

            // Equal draws are plain shapes here (the toy box's blocks): only their untextured kind.
            foreach (var step in (ReadOnlySpan<WarmStep>)[WarmStep.Solid, WarmStep.SeeThrough])
            {
                if (_warmed.Add((step, picture.Kind)))
                {
                    WarmDraw(first, _plain, picture.Texture, step);
                    return true;
                }
            }
        }

        if (!_warmedParticles)
        {
            _warmedParticles = true;
            WarmParticles();
            return true;
        }

        return false;
    }

    /// <summary>The untextured draws and the outline with a mesh whose vertices hold other attributes than those drawn so far.</summary>
    private bool WarmLayout(GpuMesh gpu)
    {
        var mesh = gpu.Mesh;
        var layout = (mesh.Normals != null ? 1 : 0) | (mesh.TexCoords != null ? 2 : 0) | (mesh.Colors != null ? 4 : 0) |
                     (mesh.Tangents != null ? 8 : 0) | (mesh.TexCoords2 != null ? 16 : 0) | (mesh.Indices != null ? 32 : 0);
        foreach (var step in (ReadOnlySpan<WarmStep>)[WarmStep.Solid, WarmStep.Instanced, WarmStep.SeeThrough])
        {
            if (_layouts.Add((step, layout)))
            {
                var program = step switch { WarmStep.Solid => _plainOpaque, WarmStep.Instanced => _instancedOpaque, _ => _plain };
                WarmDraw(gpu, program, _white, step);
                return true;
            }
        }

        if (_outlineReady && _layouts.Add((WarmStep.Outline, layout)))
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            Rlgl.DisableDepthMask();
            Raylib.DrawMesh(mesh, _outlineMaterial, _point[0]);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            return true;
        }

        return false;
    }

    private void WarmDraw(GpuMesh mesh, LitProgram program, Texture2D picture, WarmStep step)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (step == WarmStep.SeeThrough)
        {
            Rlgl.DisableDepthMask();
        }

        program.SetSurface(Vector4.One, new Vector4(0f, 0f, 1f, 1f), true, picture);
        if (step == WarmStep.Instanced)
        {
            fixed (Matrix4x4* transforms = _point)
            {
                Raylib.DrawMeshInstanced(mesh.Mesh, program.Material, transforms, 1);
            }
        }
        else
        {
            Raylib.DrawMesh(mesh.Mesh, program.Material, _point[0]);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A fully transparent particle square, in the see-through state.</summary>
    private void WarmParticles()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Color4ub(255, 255, 255, 0);
        Corner(0f, 1f, Vector3.Zero);
        Corner(0f, 0f, Vector3.Zero);
        Corner(1f, 0f, Vector3.Zero);
        Corner(1f, 1f, Vector3.Zero);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }
}
