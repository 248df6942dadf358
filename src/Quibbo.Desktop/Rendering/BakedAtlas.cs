using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A face rasterised at one size into an atlas picture on the processor, on any thread; only
/// the upload is left for the drawing thread. Whoever takes it owns the glyphs and rectangles.
/// </summary>
internal sealed unsafe class BakedAtlas : IDisposable
{
    // The padding the library itself gives a face's glyphs.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _picture;

    private BakedAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image picture)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _picture = picture;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>The face's glyphs packed into one picture, or null when the face does not load.</summary>
    public static BakedAtlas? Bake(byte[] face, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, face.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);

        // Text is drawn from the atlas alone: the glyphs' own bitmaps go now.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        // Half the memory on the graphics card, done here since this may be a worker.
        if (CoverageTexture.Available)
        {
            picture = CoverageTexture.ToCoverage(picture);
        }

        return new BakedAtlas(size, codepoints.Length, glyphs, recs, picture);
    }

    /// <summary>Uploads the picture (drawing thread only) and hands over a font that owns everything.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = CoverageTexture.Upload(_picture),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _picture = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        Raylib.UnloadImage(_picture);
        Raylib.UnloadFontData(_glyphs, Count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
