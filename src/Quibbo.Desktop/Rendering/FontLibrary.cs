using System.Diagnostics;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;
using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The TrueType faces found on the system (DejaVu Sans in its four styles, else what fontconfig
/// offers for "sans"), each baked lazily at a few pixel sizes and kept (the window's own, for the
/// start screen's sizes, rasterised on a worker ahead of use); text between two sizes
/// is drawn from the next larger one, scaled down. Without any face the library's built-in font
/// stands in.
/// </summary>
internal sealed partial class FontLibrary : IDisposable
{
    /// <summary>The sizes faces are baked at; a size above the last is drawn from the last.</summary>
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private static readonly string[] FolderGuesses =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
    ];

    private static readonly string[] FileNames = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];
    private static readonly string[] Patterns = ["DejaVu Sans", "DejaVu Sans:bold", "DejaVu Sans:oblique", "DejaVu Sans:bold:oblique"];

    private readonly string?[] _paths = new string?[4];
    private readonly FontAtlas?[,] _atlases = new FontAtlas?[4, Sizes.Length];
    private readonly int[] _codepoints = Codepoints();
    private readonly Dictionary<string, bool[,]> _drawnBy = [];
    private bool[,] _drawn = new bool[4, Sizes.Length];
    private FontAtlas? _builtIn;

    /// <param name="bakeAhead">Rasterise the start screen's faces and sizes on a worker at once (the window's canvases); a prompt needing one size does not.</param>
    public FontLibrary(bool bakeAhead = false)
    {
        for (var style = 0; style < 4; style++)
        {
            _paths[style] = Find(style);
        }

        if (_paths[0] is null)
        {
            Log.Warning("No TrueType font found (DejaVu Sans or a sans face); text uses the built-in font.");
            return;
        }

        if (bakeAhead)
        {
            BakeAhead();
        }
    }

    /// <summary>The face file used for normal text, or null when the built-in font stands in.</summary>
    public string? RegularPath => _paths[0];

    /// <summary>The atlas to draw text of a style at about this many pixels.</summary>
    public FontAtlas Get(FontStyle style, float pixels)
    {
        if (!TrySlot(style, pixels, out var face, out var bucket))
        {
            return _builtIn ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);
        }

        if ((_atlases[face, bucket] ??= TakeBaked(face, bucket)) is null && Near(face, bucket, pixels) is { } near)
        {
            // Text passing through a size its scene does not know (a panel growing in) takes an
            // atlas that is up rather than baking one in the frame (3 to 20 ms).
            return near;
        }

        _drawn[face, bucket] = true;
        return _atlases[face, bucket] ??= Load(_paths[face]!, Sizes[bucket]);
    }

    /// <summary>
    /// An atlas of the face that is up and can stand in for this size: the nearest larger one
    /// (at most twice as large, or any for text too small to read), else a slightly smaller one.
    /// </summary>
    private FontAtlas? Near(int face, int bucket, float pixels)
    {
        for (var larger = bucket + 1; larger < Sizes.Length; larger++)
        {
            if (_atlases[face, larger] is { } atlas && (pixels < Sizes[0] || Sizes[larger] <= 2f * pixels))
            {
                return atlas;
            }
        }

        for (var smaller = bucket - 1; smaller >= 0 && Sizes[smaller] >= 0.75f * pixels; smaller--)
        {
            if (_atlases[face, smaller] is { } atlas)
            {
                return atlas;
            }
        }

        return null;
    }

    /// <summary>Whether an atlas for text of this style and size is on the graphics card; for tests.</summary>
    internal bool IsUploaded(FontStyle style, float pixels) => TrySlot(style, pixels, out var face, out var bucket) && _atlases[face, bucket] is not null;

    /// <summary>
    /// A new scene: the atlases (and those baked ahead, not yet uploaded) that none of its text
    /// takes go, the 96 px title alone 2 MB. What the scene left drew is remembered under its
    /// name. Returns how many went.
    /// </summary>
    public int KeepOnly(string? left, string coming, IReadOnlyList<(FontStyle Style, float Pixels)> text)
    {
        if (left is not null)
        {
            _drawnBy[left] = _drawn;
            _drawn = new bool[4, Sizes.Length];
        }

        var kept = Slots(coming, text);
        var freed = 0;
        lock (_bakedLock)
        {
            for (var face = 0; face < 4; face++)
            {
                for (var bucket = 0; bucket < Sizes.Length; bucket++)
                {
                    if (kept[face, bucket])
                    {
                        continue;
                    }

                    if (_atlases[face, bucket] is { } atlas)
                    {
                        atlas.Dispose();
                        _atlases[face, bucket] = null;
                        freed++;
                    }

                    _baked[face, bucket]?.Dispose();
                    _baked[face, bucket] = null;
                    _pending[face, bucket] = false;
                }
            }
        }

        return freed;
    }

    /// <summary>The face (a missing style falls back to normal) and size bucket of text; false when the built-in font stands in.</summary>
    private bool TrySlot(FontStyle style, float pixels, out int face, out int bucket)
    {
        face = (int)style is >= 0 and < 4 ? (int)style : 0;
        if (_paths[face] is null)
        {
            face = 0;
        }

        bucket = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixels * 0.95f)
            {
                bucket = i;
                break;
            }
        }

        return _paths[face] is not null;
    }

    /// <summary>
    /// The atlases a scene takes: those of its text as it stands, and those it drew when it was
    /// last shown (text growing in, pulsing, or in panels yet to open draws at other sizes).
    /// </summary>
    private bool[,] Slots(string scene, IReadOnlyList<(FontStyle Style, float Pixels)> text)
    {
        var slots = _drawnBy.TryGetValue(scene, out var drawn) ? (bool[,])drawn.Clone() : new bool[4, Sizes.Length];
        for (var i = 0; i < text.Count; i++)
        {
            if (TrySlot(text[i].Style, text[i].Pixels, out var face, out var bucket))
            {
                slots[face, bucket] = true;
            }
        }

        return slots;
    }

    public void Dispose()
    {
        StopBaking();
        foreach (var atlas in _atlases)
        {
            atlas?.Dispose();
        }

        Array.Clear(_atlases);
    }

    private FontAtlas Load(string path, int size)
    {
        BakedAtlas? baked = null;
        try
        {
            baked = BakedAtlas.Bake(File.ReadAllBytes(path), size, _codepoints);
        }
        catch (IOException exception)
        {
            Log.Warning($"Font {path} could not be read: {exception.Message}");
        }

        using (baked)
        {
            var font = baked?.Upload() ?? default;
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                if (font.GlyphCount != 0)
                {
                    Raylib.UnloadFont(font);
                }

                Log.Warning($"Font {path} did not load at {size} px; text uses the built-in font.");
                return _builtIn ??= new FontAtlas(Raylib.GetFontDefault(), owned: false);
            }

            return new FontAtlas(font, owned: true);
        }
    }

    /// <summary>Printable Latin-1 (which has ®, ä, ö, ü and ß) and the marks typed text often holds.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(224);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    private static string? Find(int style)
    {
        foreach (var folder in FolderGuesses)
        {
            var path = Path.Join(folder, FileNames[style]);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return AskFontconfig(Patterns[style]);
    }

    /// <summary>The file fontconfig picks for a pattern, if fontconfig is there and picks a TrueType file.</summary>
    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
