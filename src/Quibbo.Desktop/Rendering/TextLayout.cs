using System.Text;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A label's text broken into lines and placed, in the label's own units. Kept per label and
/// laid out again only when what it depends on changes (text, size, width, wrapping, alignment,
/// atlas), so a steady label costs its glyph quads and nothing else.
/// </summary>
internal sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[32];
    private float[] _lineWidths = new float[4];
    private int[] _lineStarts = new int[4];
    private string? _text;
    private float _fontSize;
    private float _width;
    private bool _wrap;
    private TextAlignment _alignment;

    public FontAtlas? Atlas { get; private set; }

    public int Count { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Height of all lines, in local units.</summary>
    public float Height { get; private set; }

    /// <summary>Local units per atlas pixel.</summary>
    public float Scale { get; private set; }

    public long LastUsed { get; set; }

    /// <summary>How many times the text was laid out: the tests check that a steady label is not.</summary>
    public int Layouts { get; private set; }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public void Update(string text, FontAtlas atlas, float fontSize, float width, bool wrap, TextAlignment alignment)
    {
        // The text is compared by reference first: a label that keeps its string is never re-read.
        if (ReferenceEquals(text, _text) || string.Equals(text, _text, StringComparison.Ordinal))
        {
            if (ReferenceEquals(atlas, Atlas) && fontSize == _fontSize && width == _width && wrap == _wrap && alignment == _alignment)
            {
                _text = text;
                return;
            }
        }

        _text = text;
        Atlas = atlas;
        _fontSize = fontSize;
        _width = width;
        _wrap = wrap;
        _alignment = alignment;
        Layout();
        Layouts++;
    }

    private void Layout()
    {
        var atlas = Atlas!;
        Scale = _fontSize / atlas.BaseSize;
        var lineHeight = atlas.LineHeight * Scale;
        var maxWidth = _wrap && _width > 0f ? _width : float.PositiveInfinity;
        Count = 0;
        LineCount = 0;
        StartLine(0);

        var pen = 0f;
        var line = 0;
        var breakGlyph = -1; // glyphs before this index stay on the line when it breaks at a space
        var breakPen = 0f;
        var breakWidth = 0f;
        foreach (var rune in _text!.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                EndLine(line, pen);
                line++;
                StartLine(Count);
                pen = 0f;
                breakGlyph = -1;
                continue;
            }

            if (codepoint is '\r' or '\t' || Rune.IsControl(rune))
            {
                codepoint = ' ';
            }

            var glyph = atlas.GlyphOf(codepoint);
            var advance = atlas.Advance(glyph) * Scale;
            if (codepoint == ' ')
            {
                breakGlyph = Count;
                breakWidth = pen;
                pen += advance;
                breakPen = pen;
                continue;
            }

            if (pen + advance > maxWidth && Count > _lineStarts[line])
            {
                float carried;
                if (breakGlyph > _lineStarts[line])
                {
                    // Carry the word that ran over to the next line.
                    EndLine(line, breakWidth);
                    carried = breakPen;
                    line++;
                    StartLine(breakGlyph);
                    for (var i = breakGlyph; i < Count; i++)
                    {
                        var moved = _glyphs[i];
                        _glyphs[i] = moved with { X = moved.X - carried, Y = moved.Y + lineHeight };
                    }

                    pen -= carried;
                }
                else
                {
                    // One word wider than the line: break it here.
                    EndLine(line, pen);
                    line++;
                    StartLine(Count);
                    pen = 0f;
                }

                breakGlyph = -1;
            }

            Add(new PlacedGlyph(glyph, pen, line * lineHeight));
            pen += advance;
        }

        EndLine(line, pen);
        LineCount = line + 1;
        Height = LineCount * lineHeight;
        Align();
    }

    private void StartLine(int firstGlyph)
    {
        var line = LineCount++;
        Grow(ref _lineStarts, line + 1);
        Grow(ref _lineWidths, line + 1);
        _lineStarts[line] = firstGlyph;
        _lineWidths[line] = 0f;
    }

    private void EndLine(int line, float width) => _lineWidths[line] = width;

    private void Align()
    {
        var share = _alignment switch
        {
            TextAlignment.Top or TextAlignment.Centre or TextAlignment.Bottom => 0.5f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0f,
        };
        if (share == 0f)
        {
            return;
        }

        for (var line = 0; line < LineCount; line++)
        {
            var end = line + 1 < LineCount ? _lineStarts[line + 1] : Count;
            var shift = (_width - _lineWidths[line]) * share;
            for (var i = _lineStarts[line]; i < end; i++)
            {
                _glyphs[i] = _glyphs[i] with { X = _glyphs[i].X + shift };
            }
        }
    }

    private void Add(PlacedGlyph glyph)
    {
        Grow(ref _glyphs, Count + 1);
        _glyphs[Count++] = glyph;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
