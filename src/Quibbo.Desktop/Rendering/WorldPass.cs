using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Raylib_cs;
using Material = Quibbo.Engine.Drawing.Material;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Draws the world through one camera: solid meshes sorted by mesh and material (a long run of
/// equal ones drawn instanced in one call), highlight outlines, then see-through meshes, sprites
/// and particle bursts from far to near, then debug lines. Everything comes from the draw list; every buffer here is kept and
/// reused, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe partial class WorldPass : IDisposable
{
    /// <summary>
    /// Equal draws from this many on go as one instanced call. Fewer go one by one: the library's
    /// instanced call makes a buffer each time, which on the software renderer costs more than a
    /// few single draws (measured: 32 pairs drew 25 % slower instanced, 64 equal spheres 8 % faster).
    /// </summary>
    internal const int InstancedFrom = 8;

    private static readonly Material DefaultMaterial = new("Default");

    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly LitProgram _plain;
    private readonly LitProgram _instanced;
    private readonly LitProgram _plainOpaque;
    private readonly LitProgram _instancedOpaque;
    private readonly Texture2D _white;

    // The renderers this camera sees, with their world matrices (engine layout) and uploads.
    private MeshRenderer[] _drawn = new MeshRenderer[256];
    private Matrix4x4[] _worlds = new Matrix4x4[256];
    private GpuMesh[] _gpu = new GpuMesh[256];
    private int _drawnCount;

    // Solid draws sorted by mesh and material, so equal ones sit together.
    private ulong[] _keys = new ulong[256];
    private int[] _solid = new int[256];
    private int _solidCount;

    private Matrix4x4[] _instances = new Matrix4x4[256];

    private long _frame;

    public WorldPass(GpuMeshCache meshes, GpuTextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _plain = new LitProgram(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        _instanced = new LitProgram(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, instanced: true);
        _plainOpaque = new LitProgram(ShaderSources.LitVertex, ShaderSources.LitOpaqueFragment, instanced: false);
        _instancedOpaque = new LitProgram(ShaderSources.LitInstancedVertex, ShaderSources.LitOpaqueFragment, instanced: true);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        LoadOutline();
        LoadParticleTexture();
    }

    /// <summary>Whether our programs compiled; without them meshes are not drawn (and the log says why).</summary>
    public bool IsReady => _plain.IsValid && _instanced.IsValid && _plainOpaque.IsValid && _instancedOpaque.IsValid;

    /// <summary>Draw calls of the last camera, for the bench and the tests.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, in RenderView view, in SceneLight light, in RenderQuality quality, long frame)
    {
        var drawing = world.Drawing;
        Draw(drawing.Meshes, drawing.Sprites, drawing.Particles, drawing.Lines.Current, view, light, quality, frame);
    }

    /// <summary>The 3D inside the UI, through the canvas's own view; no debug lines there.</summary>
    public void Draw(UIIsland island, in RenderView view, in SceneLight light, in RenderQuality quality, long frame) =>
        Draw(island.Meshes, island.Sprites, island.Particles, [], view, light, quality, frame);

    /// <summary>Whether anything of an island may show in a view; one that lies off the screen is skipped whole.</summary>
    public static bool MaySeeAny(UIIsland island, in RenderView view)
    {
        var meshes = island.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].Mesh is { } mesh)
            {
                RenderView.WorldBounds(mesh, meshes[i].Transform.WorldMatrix, out var centre, out var extents);
                if (view.MaySee(centre, extents))
                {
                    return true;
                }
            }
        }

        var sprites = island.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var size = sprites[i].Size * sprites[i].Transform.LossyScale.X;
            if (view.MaySee(sprites[i].Transform.Position, new Vector3(MathF.Abs(size.X) + MathF.Abs(size.Y))))
            {
                return true;
            }
        }

        // A burst spreads from its object; without its reach at hand, it counts as seen.
        return island.Particles.Count > 0;
    }

    private void Draw(
        IReadOnlyList<MeshRenderer> meshes, IReadOnlyList<SpriteRenderer> sprites, IReadOnlyList<ParticleEffect> particles, ReadOnlySpan<DebugLine> lines,
        in RenderView view, in SceneLight light, in RenderQuality quality, long frame)
    {
        DrawCalls = 0;
        _frame = frame;
        Collect(meshes, view, frame);
        if (IsReady)
        {
            _plain.SetScene(light, view.Position);
            _instanced.SetScene(light, view.Position);
            _plainOpaque.SetScene(light, view.Position);
            _instancedOpaque.SetScene(light, view.Position);
            DrawSolid();
            DrawOutlines(view);
        }

        CollectSprites(sprites, view);
        CollectParticles(particles, view);
        DrawSeeThrough(view, quality, frame);
        DrawLines(lines);
        Rlgl.DrawRenderBatchActive();

        // Drop the references, so a removed component is not kept alive until the next frame.
        Array.Clear(_drawn, 0, _drawnCount);
        Array.Clear(_gpu, 0, _drawnCount);
        Array.Clear(_sprites, 0, _spriteCount);
        Array.Clear(_effects, 0, _effectCount);
        Array.Clear(_outlines, 0, _outlinedCount);
    }

    public void Dispose()
    {
        _plain.Dispose();
        _instanced.Dispose();
        _plainOpaque.Dispose();
        _instancedOpaque.Dispose();
        UnloadOutline();
        Raylib.UnloadTexture(_particleTexture);
    }

    /// <summary>Engine matrices are for row vectors; the graphics library's are for column vectors.</summary>
    private static Matrix4x4 ToColumnMajor(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    private static bool OnLayer(SceneObject sceneObject, int cullingMask) => (cullingMask & (1 << sceneObject.Layer)) != 0;

    private void Collect(IReadOnlyList<MeshRenderer> renderers, in RenderView view, long frame)
    {
        _drawnCount = 0;
        _solidCount = 0;
        _seeThroughCount = 0;
        _outlinedCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Picks(renderer, view, frame, out var world, out var gpu, out var material, out var opacity, out var centre))
            {
                continue;
            }

            var index = Add(renderer, world, gpu);
            if (opacity < 0.999f)
            {
                AddSeeThrough(new SeeThroughItem(SeeThroughKind.Mesh, index, view.Depth(centre), 0));
            }
            else
            {
                Grow(ref _keys, _solidCount + 1);
                Grow(ref _solid, _solidCount + 1);
                _keys[_solidCount] = ((ulong)(uint)gpu.Id << 32) | (uint)RuntimeHelpers.GetHashCode(material);
                _solid[_solidCount++] = index;
            }

            FindOutline(renderer.Object, index);
        }
    }

    /// <summary>
    /// Whether the drawing takes this renderer for the view, with what it draws: the one rule for
    /// both the drawing and the still world's fingerprint, so the two cannot drift apart.
    /// </summary>
    private bool Picks(MeshRenderer renderer, in RenderView view, long frame, out Matrix4x4 world, [NotNullWhen(true)] out GpuMesh? gpu, out Material material, out float opacity, out Vector3 centre)
    {
        world = default;
        gpu = null;
        material = renderer.Material ?? DefaultMaterial;
        opacity = material.Colour.A * renderer.Opacity;
        centre = default;
        var mesh = renderer.Mesh;
        if (mesh is null || !Component.IsAlive(renderer) || !OnLayer(renderer.Object, view.CullingMask) || opacity <= 0f)
        {
            return false;
        }

        world = renderer.Transform.WorldMatrix;
        RenderView.WorldBounds(mesh, world, out centre, out var extents);
        if (!view.MaySee(centre, extents))
        {
            return false;
        }

        gpu = _meshes.Get(mesh, frame);
        return gpu is not null;
    }

    private int Add(MeshRenderer renderer, in Matrix4x4 world, GpuMesh gpu)
    {
        var material = renderer.Material ?? DefaultMaterial;
        FrameFingerprint.Add(world);
        FrameFingerprint.Add(gpu.Id);
        FrameFingerprint.Add(gpu.Version);
        FrameFingerprint.Add(renderer.Opacity);
        FrameFingerprint.Add(material.Colour.ToBytes());
        FrameFingerprint.Add(material.TextureOffset);
        FrameFingerprint.Add(material.TextureScale);
        FrameFingerprint.Add(material.Lit);
        FrameFingerprint.Add(material.Texture is null ? 0 : RuntimeHelpers.GetHashCode(material.Texture));
        Grow(ref _drawn, _drawnCount + 1);
        Grow(ref _worlds, _drawnCount + 1);
        Grow(ref _gpu, _drawnCount + 1);
        _drawn[_drawnCount] = renderer;
        _worlds[_drawnCount] = world;
        _gpu[_drawnCount] = gpu;
        return _drawnCount++;
    }

    private void DrawSolid()
    {
        _keys.AsSpan(0, _solidCount).Sort(_solid.AsSpan(0, _solidCount));
        var start = 0;
        while (start < _solidCount)
        {
            var first = _solid[start];
            var mesh = _gpu[first];
            var material = _drawn[first].Material ?? DefaultMaterial;
            var end = start + 1;
            // Equal keys may still hide different materials (the key holds a hash): compare the instances.
            while (end < _solidCount && ReferenceEquals(_gpu[_solid[end]], mesh) &&
                   ReferenceEquals(_drawn[_solid[end]].Material ?? DefaultMaterial, material))
            {
                end++;
            }

            if (end - start < InstancedFrom)
            {
                // One surface for the run; solid renderers are fully opaque.
                var program = material.Texture is null ? _plainOpaque : _plain;
                SetSurface(program, material, 1f);
                for (var k = start; k < end; k++)
                {
                    Raylib.DrawMesh(mesh.Mesh, program.Material, ToColumnMajor(_worlds[_solid[k]]));
                    DrawCalls++;
                }
            }
            else
            {
                DrawInstanced(start, end - start, mesh, material);
            }

            start = end;
        }

    }

    private void DrawOne(int index, float opacity)
    {
        var renderer = _drawn[index];
        var material = renderer.Material ?? DefaultMaterial;
        SetSurface(_plain, material, opacity * renderer.Opacity);
        Raylib.DrawMesh(_gpu[index].Mesh, _plain.Material, ToColumnMajor(_worlds[index]));
        DrawCalls++;
    }

    private void DrawInstanced(int start, int count, GpuMesh mesh, Material material)
    {
        Grow(ref _instances, count);
        for (var i = 0; i < count; i++)
        {
            _instances[i] = ToColumnMajor(_worlds[_solid[start + i]]);
        }

        var program = material.Texture is null ? _instancedOpaque : _instanced;
        SetSurface(program, material, 1f);
        fixed (Matrix4x4* transforms = _instances)
        {
            Raylib.DrawMeshInstanced(mesh.Mesh, program.Material, transforms, count);
        }

        DrawCalls++;
    }

    private void SetSurface(LitProgram program, Material material, float opacity)
    {
        var colour = material.Colour;
        var uv = new Vector4(material.TextureOffset, material.TextureScale.X, material.TextureScale.Y);
        var texture = material.Texture is null ? _white : _textures.Get(material.Texture, _frame);
        program.SetSurface(new Vector4(colour.R, colour.G, colour.B, colour.A * opacity), uv, material.Lit, texture);
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
