using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using EngineTexture = Quibbo.Engine.Drawing.Texture;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Engine textures uploaded once each (mipmaps made then), found by instance, refreshed when
/// their version grows. They stay while their scene is active; a scene change or the budget frees
/// them (see <see cref="ResidentCache{TKey, TValue}"/>). Engine rows run from the bottom up, as
/// OpenGL's do, so the pixels go up as they are.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Far above what one scene draws (the scan screen's desk and figures take about 30 MB), so only a leak of pictures meets it.</summary>
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    // Sets GL_TEXTURE_LOD_BIAS, given in hundredths.
    private const int MipmapBiasRatio = 0x4000;

    private readonly ResidentCache<EngineTexture, GpuTexture> _textures;

    // Pictures made when shown, being made on workers, and those made, to go up within a frame's budget.
    private readonly HashSet<EngineTexture> _making = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<(EngineTexture Texture, int Generation, byte[]? Chain)> _made = new();
    private readonly Dictionary<(bool, bool, float, bool, bool), EngineTexture> _standIns = [];
    private int _generation;

    public GpuTextureCache(long budgetBytes = DefaultBudgetBytes) =>
        _textures = new ResidentCache<EngineTexture, GpuTexture>(budgetBytes, static gpu => Raylib.UnloadTexture(gpu.Texture));

    public int Count => _textures.Count;

    /// <summary>Bytes the cached textures take on the graphics card.</summary>
    public long Bytes => _textures.Bytes;

    /// <summary>The texture's id on the graphics card.</summary>
    public uint GetId(EngineTexture? texture, long frame) => texture is null ? Rlgl.GetTextureIdDefault() : Get(texture, frame).Id;

    public Texture2D Get(EngineTexture texture, long frame)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = Uploaded(texture, frame);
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
        FrameFingerprint.Add(gpu.Texture.Id);
        FrameFingerprint.Add(texture.Version);
        gpu.LastUsed = frame;
        return gpu.Texture;
    }

    /// <summary>
    /// The texture's id if it can be drawn now. One made when shown that is not up yet is made on
    /// a worker (once) and goes up in <see cref="UploadMade"/>; until then it is not drawn.
    /// </summary>
    public bool TryGetId(EngineTexture? texture, long frame, out uint id)
    {
        if (texture is { MadeWhenShown: true } && !_textures.TryGetValue(texture, out _))
        {
            StartMaking(texture);
            id = 0;
            return false;
        }

        id = GetId(texture, frame);
        return true;
    }

    /// <summary>Puts up pictures made on workers, at least one if any is ready, then while within <paramref name="budgetMilliseconds"/>; returns how many went up.</summary>
    public int UploadMade(long frame, double budgetMilliseconds)
    {
        var uploaded = 0;
        var started = Stopwatch.GetTimestamp();
        while ((uploaded == 0 || Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMilliseconds) && _made.TryDequeue(out var made))
        {
            if (made.Generation != _generation || !_making.Remove(made.Texture))
            {
                // Made for a scene that is gone.
                continue;
            }

            if (made.Chain is null)
            {
                Get(made.Texture, frame);
            }
            else
            {
                Prepare(made.Texture, made.Chain, frame);
            }

            uploaded++;
        }

        return uploaded;
    }

    /// <summary>
    /// For drawing in a picture's place before it exists (a loading frame's warm-up): a tiny
    /// picture sampled the same way, which the software renderer builds the same code for.
    /// </summary>
    public uint StandInId(EngineTexture texture, long frame) => GetId(StandIn(texture), frame);

    /// <summary>The picture as the warm-up draws it: the texture when it is up, or else its stand-in (<see cref="StandInId"/>).</summary>
    public SampledPicture SampledOrStandIn(EngineTexture texture, long frame)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            var standIn = StandIn(texture);
            Get(standIn, frame);
            _textures.TryGetValue(standIn, out gpu);
        }

        return new SampledPicture(gpu!.Texture, gpu.Repeat, gpu.MipmapBias != 0f);
    }

    private EngineTexture StandIn(EngineTexture texture)
    {
        var sampling = (texture.Mipmaps, texture.Repeat, texture.MipmapBias, int.IsPow2(texture.Width), int.IsPow2(texture.Height));
        if (!_standIns.TryGetValue(sampling, out var standIn))
        {
            standIn = new EngineTexture($"Stand-in for {texture.Name}", sampling.Item4 ? 4 : 6, sampling.Item5 ? 4 : 6)
            {
                Mipmaps = texture.Mipmaps, Repeat = texture.Repeat, MipmapBias = texture.MipmapBias,
            };
            _standIns.Add(sampling, standIn);
        }

        return standIn;
    }

    public bool IsResident(EngineTexture texture) => _textures.TryGetValue(texture, out var gpu) && gpu.Version == texture.Version;

    /// <summary>
    /// Uploads a texture ahead of its first drawing, with its mipmap levels made beforehand
    /// (<see cref="MipChain"/>, null to have them made here); one already up is only marked used.
    /// The chain stays the caller's.
    /// </summary>
    public void Prepare(EngineTexture texture, byte[]? mipChain, long frame)
    {
        if (_textures.TryGetValue(texture, out _) || mipChain is null)
        {
            Get(texture, frame);
            return;
        }

        var gpu = new GpuTexture(Upload(texture, mipChain), texture.Version) { LastUsed = frame };
        ApplySampling(gpu, texture, force: true);
        _textures.Add(texture, gpu);
    }

    /// <summary>A texture first met while drawing: its levels are made here, still far quicker than by the software renderer.</summary>
    private GpuTexture Uploaded(EngineTexture texture, long frame)
    {
        var chain = texture.Mipmaps ? MipChain.Build(texture.ReadPixels(), texture.Width, texture.Height) : null;
        try
        {
            var gpu = new GpuTexture(Upload(texture, chain), texture.Version) { LastUsed = frame };
            ApplySampling(gpu, texture, force: true);
            _textures.Add(texture, gpu);
            return gpu;
        }
        finally
        {
            if (chain is not null)
            {
                MipChain.Return(chain);
            }
        }
    }

    /// <summary>The active scene changed: frees the textures it does not refer to; returns how many. What is still being made goes up only when drawn again.</summary>
    public int KeepOnly(HashSet<EngineTexture> used)
    {
        _generation++;
        _making.Clear();
        _standIns.Clear();
        return _textures.KeepOnly(used);
    }

    public void Dispose()
    {
        _generation++;
        _making.Clear();
        _textures.Clear();
    }

    private void StartMaking(EngineTexture texture)
    {
        if (!_making.Add(texture))
        {
            return;
        }

        MakeOnWorker(texture, _generation, _made);
    }

    // Apart, so that the frames that only ask again do not allocate the worker's closure.
    private static void MakeOnWorker(EngineTexture texture, int generation, ConcurrentQueue<(EngineTexture, int, byte[]?)> made) =>
        _ = Task.Run(() => made.Enqueue((texture, generation, MakeChain(texture))));

    /// <summary>The pixels (and levels) made on a worker: a chain to upload, or null when the texture now holds its pixels or they are to be made on the frame after a failure.</summary>
    private static byte[]? MakeChain(EngineTexture texture)
    {
        try
        {
            if (!texture.Mipmaps)
            {
                _ = texture.Pixels;
                return null;
            }

            return MipChain.Build(texture.ReadPixels(), texture.Width, texture.Height, pooled: false);
        }
#pragma warning disable CA1031 // made the slow way on the frame is better than never shown
        catch (Exception)
        {
            return null;
        }
#pragma warning restore CA1031
    }

    private static Texture2D Upload(EngineTexture texture, byte[]? mipChain)
    {
        Texture2D uploaded;
        var levels = mipChain is null ? 1 : MipChain.LevelCount(texture.Width, texture.Height);
        fixed (byte* pixels = mipChain ?? texture.ReadPixels())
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
        if (uploaded.Id != 0)
        {
            // The card holds them now; content that can be painted again need not keep a copy here too.
            texture.ReleasePixels();
        }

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
