using Raylib_cs;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// One face baked at one pixel size: the glyphs of Latin-1 and a few typographic marks in one
/// texture. Glyph metrics are in the atlas's pixels, with the top of the line at y = 0, y down.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly bool _owned;
    private readonly int _fallback;

    public FontAtlas(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            _glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }

        _fallback = _glyphIndex.GetValueOrDefault('?', 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    public float LineHeight => Font.BaseSize * 1.17f;

    public uint TextureId => Font.Texture.Id;

    public int TextureWidth => Font.Texture.Width;

    public int TextureHeight => Font.Texture.Height;

    public int Padding => Font.GlyphPadding;

    /// <summary>The glyph for a character; a question mark for one the face does not have.</summary>
    public int GlyphOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallback;

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    public float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    public Rectangle Rect(int glyph) => Font.Recs[glyph];

    public GlyphInfo Info(int glyph) => Font.Glyphs[glyph];

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
