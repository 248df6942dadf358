using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

internal sealed partial class FontLibrary
{
    /// <summary>
    /// The faces (regular 0, bold 1) and sizes the start screen's text takes at the usual window
    /// sizes, most used first: rasterised on a worker as the window opens, so the first picture
    /// only uploads them (each took 1–11 ms on the drawing thread, 20–30 ms in all).
    /// </summary>
    private static readonly (int Face, int Size)[] AheadOfUse =
        [(1, 48), (1, 20), (1, 24), (0, 20), (1, 96), (1, 80), (1, 64), (1, 40), (1, 32), (0, 32), (0, 24), (0, 16)];

    private readonly BakedAtlas?[,] _baked = new BakedAtlas?[4, Sizes.Length];
    private readonly Lock _bakedLock = new();
    private Task? _baking;
    private volatile bool _stopBaking;

    private void BakeAhead() => _baking = Task.Run(BakeAll);

    private void BakeAll()
    {
        var faces = new byte[]?[_paths.Length];
        foreach (var (face, size) in AheadOfUse)
        {
            if (_stopBaking)
            {
                return;
            }

            if (_paths[face] is not { } path)
            {
                continue;
            }

            try
            {
                var atlas = BakedAtlas.Bake(faces[face] ??= File.ReadAllBytes(path), size, _codepoints);
                lock (_bakedLock)
                {
                    _baked[face, Array.IndexOf(Sizes, size)] = atlas;
                }
            }
            catch (IOException exception)
            {
                // Baked when first drawn instead.
                Log.Warning($"Font {path} could not be read ahead: {exception.Message}");
                return;
            }
        }
    }

    /// <summary>
    /// Uploads one atlas baked ahead and not yet in use, most used first; false when none is
    /// ready. A loading scene calls it once a frame, so its first picture uploads no text atlas.
    /// </summary>
    public bool UploadOneAhead()
    {
        foreach (var (face, size) in AheadOfUse)
        {
            var bucket = Array.IndexOf(Sizes, size);
            if (_atlases[face, bucket] is null && TakeBaked(face, bucket) is { } atlas)
            {
                _atlases[face, bucket] = atlas;
                return true;
            }
        }

        return false;
    }

    /// <summary>The pictures of the atlases uploaded so far.</summary>
    public IEnumerable<SampledPicture> Uploaded()
    {
        foreach (var atlas in _atlases)
        {
            if (atlas is not null)
            {
                yield return new SampledPicture(atlas.Font.Texture, Repeat: false, Biased: false);
            }
        }
    }

    /// <summary>The atlas baked ahead for this face and size, uploaded now; null when it is not ready.</summary>
    private FontAtlas? TakeBaked(int face, int bucket)
    {
        BakedAtlas? baked;
        lock (_bakedLock)
        {
            baked = _baked[face, bucket];
            _baked[face, bucket] = null;
        }

        return baked is null ? null : new FontAtlas(baked.Upload(), owned: true);
    }

    private void StopBaking()
    {
        _stopBaking = true;
        _baking?.Wait();
        lock (_bakedLock)
        {
            foreach (var baked in _baked)
            {
                baked?.Dispose();
            }

            Array.Clear(_baked);
        }
    }
}
