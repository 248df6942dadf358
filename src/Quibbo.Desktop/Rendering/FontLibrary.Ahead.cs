using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;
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
    private readonly bool[,] _pending = new bool[4, Sizes.Length];
    private readonly Lock _bakedLock = new();
    private Task? _baking;
    private volatile bool _stopBaking;

    private void BakeAhead() => Bake(AheadOfUse);

    /// <summary>
    /// A loading scene's text: the atlases it takes that are neither uploaded nor baked are
    /// rasterised on a worker, to go up one a frame behind the cover (<see cref="UploadOneAhead"/>).
    /// </summary>
    public void BakeAheadFor(string scene, IReadOnlyList<(FontStyle Style, float Pixels)> text)
    {
        var slots = Slots(scene, text);
        var wanted = new List<(int Face, int Size)>();
        lock (_bakedLock)
        {
            for (var face = 0; face < 4; face++)
            {
                for (var bucket = 0; bucket < Sizes.Length; bucket++)
                {
                    if (slots[face, bucket] && _atlases[face, bucket] is null && _baked[face, bucket] is null)
                    {
                        wanted.Add((face, Sizes[bucket]));
                        _pending[face, bucket] = true;
                    }
                }
            }
        }

        if (wanted.Count > 0)
        {
            Bake([.. wanted]);
        }
    }

    /// <summary>Whether atlases asked for by <see cref="BakeAheadFor"/> are still being baked or waiting to go up.</summary>
    /// <remarks>Looked at once a loading frame only.</remarks>
    public bool AheadPending
    {
        get
        {
            lock (_bakedLock)
            {
                for (var face = 0; face < 4; face++)
                {
                    for (var bucket = 0; bucket < Sizes.Length; bucket++)
                    {
                        if (_pending[face, bucket] && _atlases[face, bucket] is null)
                        {
                            return true;
                        }
                    }
                }

                return false;
            }
        }
    }

    /// <summary>One bake after the other on a worker: the start screen's at start-up, then each load's.</summary>
    private void Bake((int Face, int Size)[] atlases)
    {
        var before = _baking;
        _baking = before is null ? Task.Run(() => BakeAll(atlases)) : before.ContinueWith(_ => BakeAll(atlases), TaskScheduler.Default);
    }

    private void BakeAll((int Face, int Size)[] atlases)
    {
        var faces = new byte[]?[_paths.Length];
        foreach (var (face, size) in atlases)
        {
            var bucket = Array.IndexOf(Sizes, size);
            if (_stopBaking)
            {
                return;
            }

            BakedAtlas? atlas = null;
            try
            {
                if (_paths[face] is { } path && IsStillWanted(face, bucket))
                {
                    atlas = BakedAtlas.Bake(faces[face] ??= File.ReadAllBytes(path), size, _codepoints);
                }
            }
            catch (IOException exception)
            {
                // Baked when first drawn instead.
                Log.Warning($"Font {_paths[face]} could not be read ahead: {exception.Message}");
            }

            lock (_bakedLock)
            {
                if (atlas is null || _atlases[face, bucket] is not null)
                {
                    // Not made, or made meanwhile by a first draw.
                    atlas?.Dispose();
                    _pending[face, bucket] = false;
                }
                else
                {
                    _baked[face, bucket]?.Dispose();
                    _baked[face, bucket] = atlas;
                }
            }
        }
    }

    /// <summary>Not made meanwhile by a first draw.</summary>
    private bool IsStillWanted(int face, int bucket)
    {
        lock (_bakedLock)
        {
            return _atlases[face, bucket] is null;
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
            if (UploadBaked(face, Array.IndexOf(Sizes, size)))
            {
                return true;
            }
        }

        for (var face = 0; face < 4; face++)
        {
            for (var bucket = 0; bucket < Sizes.Length; bucket++)
            {
                if (UploadBaked(face, bucket))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool UploadBaked(int face, int bucket)
    {
        if (_atlases[face, bucket] is null && TakeBaked(face, bucket) is { } atlas)
        {
            _atlases[face, bucket] = atlas;
            return true;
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
