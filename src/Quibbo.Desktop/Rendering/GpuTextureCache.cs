using Raylib_cs;
using EngineTexture = Quibbo.Engine.Drawing.Texture;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded once each, found by instance, refreshed when their version grows and
/// freed when not drawn for a while. Engine rows run from the bottom up, as OpenGL's do, so the
/// pixels go up as they are.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const long UnusedFrames = 600;

    // Sets GL_TEXTURE_LOD_BIAS, given in hundredths.
    private const int MipmapBiasRatio = 0x4000;

    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];

    public int Count => _textures.Count;

    /// <summary>The texture's id on the graphics card.</summary>
    public uint GetId(EngineTexture? texture, long frame) => texture is null ? Rlgl.GetTextureIdDefault() : Get(texture, frame).Id;

    public Texture2D Get(EngineTexture texture, long frame)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(Upload(texture, mipChain: null), texture.Version);
            ApplySampling(gpu, texture, force: true);
            _textures.Add(texture, gpu);
        }
        else if (gpu.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(gpu.Texture, pixels);
            }

            if (texture.Mipmaps)
            {
                var updated = gpu.Texture;
                Raylib.GenTextureMipmaps(ref updated);
                gpu.Texture = updated;
            }

            gpu.Version = texture.Version;
        }

        ApplySampling(gpu, texture, force: false);
        gpu.LastUsed = frame;
        return gpu.Texture;
    }

    /// <summary>Whether the texture is up, at its current version.</summary>
    public bool IsResident(EngineTexture texture) => _textures.TryGetValue(texture, out var gpu) && gpu.Version == texture.Version;

    /// <summary>
    /// Uploads a texture ahead of its first drawing, with its mipmap levels made beforehand
    /// (<see cref="MipChain"/>, null to have them made here); one already up is only marked used.
    /// </summary>
    public void Prepare(EngineTexture texture, byte[]? mipChain, long frame)
    {
        if (_textures.ContainsKey(texture))
        {
            Get(texture, frame);
            return;
        }

        var gpu = new GpuTexture(Upload(texture, mipChain), texture.Version) { LastUsed = frame };
        ApplySampling(gpu, texture, force: true);
        _textures.Add(texture, gpu);
    }

    public void Evict(long frame)
    {
        foreach (var (texture, gpu) in _textures)
        {
            if (frame - gpu.LastUsed > UnusedFrames)
            {
                _stale.Add(texture);
            }
        }

        foreach (var texture in _stale)
        {
            if (_textures.Remove(texture, out var gpu))
            {
                Raylib.UnloadTexture(gpu.Texture);
            }
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values)
        {
            Raylib.UnloadTexture(gpu.Texture);
        }

        _textures.Clear();
    }

    private static Texture2D Upload(EngineTexture texture, byte[]? mipChain)
    {
        Texture2D uploaded;
        var levels = mipChain is null ? 1 : MipChain.LevelCount(texture.Width, texture.Height);
        fixed (byte* pixels = mipChain ?? texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Mipmaps && levels == 1)
        {
            Raylib.GenTextureMipmaps(ref uploaded);
        }

        Raylib.SetTextureFilter(uploaded, texture.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return uploaded;
    }

    private static void ApplySampling(GpuTexture gpu, EngineTexture texture, bool force)
    {
        if (force || gpu.Repeat != texture.Repeat)
        {
            Raylib.SetTextureWrap(gpu.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            gpu.Repeat = texture.Repeat;
        }

        if ((force && texture.MipmapBias != 0f) || gpu.MipmapBias != texture.MipmapBias)
        {
            Rlgl.TextureParameters(gpu.Texture.Id, MipmapBiasRatio, (int)MathF.Round(texture.MipmapBias * 100f));
            gpu.MipmapBias = texture.MipmapBias;
        }
    }
}
