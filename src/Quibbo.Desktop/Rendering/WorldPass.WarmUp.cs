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
    internal enum WarmStep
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

    /// <summary>Whether there is a mesh up to draw the 3D's kinds with.</summary>
    public bool CanWarm(IEnumerable<GpuMesh> meshes) => IsReady && meshes.Any();

    /// <summary>
    /// Draws one untextured way of drawing the scene has and that was not drawn before, with each
    /// layout of vertices among these meshes: solid, equal and see-through draws, the outline;
    /// false when there was none left.
    /// </summary>
    public bool WarmPlain(IEnumerable<GpuMesh> meshes, DrawnKinds kinds)
    {
        if (!IsReady)
        {
            return false;
        }

        foreach (var mesh in meshes)
        {
            if (WarmLayout(mesh, kinds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws a mesh wearing this picture in this way, unless that kind was drawn before; false then, or when no mesh is up.</summary>
    public bool WarmPicture(IEnumerable<GpuMesh> meshes, SampledPicture picture, WarmStep step)
    {
        var first = IsReady ? meshes.FirstOrDefault() : null;
        if (first is null || picture.Texture.Id == 0 || !_warmed.Add((step, picture.Kind)))
        {
            return false;
        }

        WarmDraw(first, step == WarmStep.Instanced ? _instanced : _plain, picture.Texture, step);
        return true;
    }

    /// <summary>A particle burst's draw, once, when the scene has bursts.</summary>
    public bool WarmParticles(DrawnKinds kinds)
    {
        if (!IsReady || !kinds.Particles || _warmedParticles)
        {
            return false;
        }

        _warmedParticles = true;
        DrawParticleSquare();
        return true;
    }

    /// <summary>The untextured draws and the outline with a mesh whose vertices hold other attributes than those drawn so far.</summary>
    private bool WarmLayout(GpuMesh gpu, DrawnKinds kinds)
    {
        var mesh = gpu.Mesh;
        var layout = (mesh.Normals != null ? 1 : 0) | (mesh.TexCoords != null ? 2 : 0) | (mesh.Colors != null ? 4 : 0) |
                     (mesh.Tangents != null ? 8 : 0) | (mesh.TexCoords2 != null ? 16 : 0) | (mesh.Indices != null ? 32 : 0);
        foreach (var step in (ReadOnlySpan<WarmStep>)[WarmStep.Solid, WarmStep.Instanced, WarmStep.SeeThrough])
        {
            var drawn = step == WarmStep.Instanced ? kinds.EqualPlainMeshes : kinds.PlainMeshes;
            if (drawn && _layouts.Add((step, layout)))
            {
                var program = step switch { WarmStep.Solid => _plainOpaque, WarmStep.Instanced => _instancedOpaque, _ => _plain };
                WarmDraw(gpu, program, _white, step);
                return true;
            }
        }

        if (kinds.OutlinedMeshes && _outlineReady && _layouts.Add((WarmStep.Outline, layout)))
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
    private void DrawParticleSquare()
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
