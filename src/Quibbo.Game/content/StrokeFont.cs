/*
 * Draws text as polylines from a built-in table, stroked onto a Skia canvas. Parse turns the
 * table's strings into number arrays once, when the type is initialised, and they are only read
 * after that. Draw asks Measure for the width to find the left edge of the centred text, then
 * steps through the characters with the same advances, so a spacing change in one must be made in
 * the other. Lookups upper-case the character first, and one without a glyph only moves the
 * position on.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// Capital letters and digits as round-capped strokes on a 4 x 6 grid (y down). Our own, so card
/// lettering looks the same on every machine, with or without fonts installed.
/// </summary>
internal static class StrokeFont
{
    /// <summary>
    /// These four are in grid units, scaled by height / GlyphHeight. A glyph takes the full 4 units
    /// however narrow its strokes are, as with 'I'.
    /// </summary>
    private const float GlyphWidth = 4f;
    private const float GlyphHeight = 6f;
    private const float Gap = 1.3f;
    private const float SpaceWidth = 2.6f;

    /// <summary>
    /// A bar separates strokes, a space separates points and a comma separates x from y. Keys must
    /// be upper case, or the upper-cased lookups miss them. Points may leave the grid, as the tail
    /// of 'Q' does at 4.2,6.2, without changing the advance.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Glyphs = Parse(new Dictionary<char, string>
    {
        ['A'] = "0,6 2,0 4,6|0.7,4 3.3,4",
        ['B'] = "0,3 0,0 2.6,0 3.5,0.7 3.5,2.3 2.6,3 0,3 0,6 2.8,6 3.9,5.2 3.9,3.8 2.8,3",
        ['C'] = "4,1 3,0 1,0 0,1.2 0,4.8 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.2,6 3.6,5 4,3 3.6,1 2.2,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1.2 0,4.8 1,6 3,6 4,5 4,3.5 2.2,3.5",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "2,0 2,6|0.8,0 3.2,0|0.8,6 3.2,6",
        ['J'] = "4,0 4,4.8 3,6 1,6 0,4.8",
        ['K'] = "0,0 0,6|4,0 0,3.6|1.3,2.8 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3.5 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1.2 4,4.8 3,6 1,6 0,4.8 0,1.2 1,0",
        ['P'] = "0,6 0,0 2.8,0 4,1 4,2.2 2.8,3.2 0,3.2",
        ['Q'] = "1,0 3,0 4,1.2 4,4.8 3,6 1,6 0,4.8 0,1.2 1,0|2.6,4.4 4.2,6.2",
        ['R'] = "0,6 0,0 2.8,0 4,1 4,2.2 2.8,3.2 0,3.2|2,3.2 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,2.8 3,3.2 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,4.8 1,6 3,6 4,4.8 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,2.5 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "1,0 3,0 4,1.2 4,4.8 3,6 1,6 0,4.8 0,1.2 1,0",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2.2 0,6 4,6",
        ['3'] = "0,0.6 1,0 3,0 4,1 4,2 3,3 1.5,3|3,3 4,4 4,5 3,6 1,6 0,5.4",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0.4,0 0,3 3,2.6 4,3.6 4,5 3,6 1,6 0,5.4",
        ['6'] = "3.6,0 2,0 0.6,1.4 0,3.5 0,5 1,6 3,6 4,5 4,4 3,3 1,3 0,3.8",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "2,3 1,2.8 0.4,2 0.4,1 1.2,0 2.8,0 3.6,1 3.6,2 3,2.8 2,3 1,3.2 0,4.2 0,5 1,6 3,6 4,5 4,4.2 3,3.2 2,3",
        ['9'] = "0.4,6 2,6 3.4,4.6 4,2.5 4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,2.2",
    });

    /// <summary>Whether the letter has strokes (in either case); spaces and others leave a gap.</summary>
    public static bool CanDraw(char letter) => Glyphs.ContainsKey(char.ToUpperInvariant(letter));

    /// <summary>Width of the text at a letter height, in the same units.</summary>
    public static float Measure(string text, float height)
    {
        var unit = height / GlyphHeight;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // The last character adds no gap. "A 1" at height 60 has a unit of 10 and 4 + 1.3 +
            // 2.6 + 1.3 + 4 = 13.2 units, so 132; an empty text gives 0. The strokes' thickness is
            // not counted, so the drawn outline reaches past this width.
            width += (Glyphs.ContainsKey(char.ToUpperInvariant(text[i])) ? GlyphWidth : SpaceWidth) + (i < text.Length - 1 ? Gap : 0f);
        }

        return width * unit;
    }

    /// <summary>Draws the text in capitals centred on a point, with an outline around the strokes.</summary>
    public static void Draw(SKCanvas canvas, string text, SKPoint centre, float height, SKColor fill, SKColor outline)
    {
        var unit = height / GlyphHeight;
        using var path = new SKPath();
        var x = centre.X - (Measure(text, height) / 2f);
        var top = centre.Y - (height / 2f);
        foreach (var letter in text)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(letter), out var strokes))
            {
                x += (SpaceWidth + Gap) * unit;
                continue;
            }

            foreach (var stroke in strokes)
            {
                // Each stroke is a flat run of x, y pairs, so it needs an even count and at least
                // one point. MoveTo lifts the pen, which keeps separate strokes from being joined.
                path.MoveTo(x + (stroke[0] * unit), top + (stroke[1] * unit));
                for (var i = 2; i < stroke.Length; i += 2)
                {
                    path.LineTo(x + (stroke[i] * unit), top + (stroke[i + 1] * unit));
                }
            }

            x += (GlyphWidth + Gap) * unit;
        }

        var weight = unit * 1.15f;
        // The wider outline goes first, so that the fill covers its middle and leaves 0.55 units
        // showing on each side. All letters share one path because outlines reach 1.125 units out,
        // nearly across the 1.3 gap: drawn letter by letter, each would cover part of its
        // neighbour's fill.
        using (var under = Brush.Stroke(outline, weight + (unit * 1.1f)))
        {
            canvas.DrawPath(path, under);
        }

        using var over = Brush.Stroke(fill, weight);
        canvas.DrawPath(path, over);
    }

    private static Dictionary<char, float[][]> Parse(Dictionary<char, string> source)
    {
        var glyphs = new Dictionary<char, float[][]>();
        foreach (var (letter, text) in source)
        {
            var strokes = text.Split('|');
            var parsed = new float[strokes.Length][];
            for (var s = 0; s < strokes.Length; s++)
            {
                var numbers = strokes[s].Split(' ', ',');
                // The invariant culture keeps "0.7" readable on machines whose decimal separator
                // is a comma.
                parsed[s] = Array.ConvertAll(numbers, n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
            }

            glyphs[letter] = parsed;
        }

        return glyphs;
    }
}
