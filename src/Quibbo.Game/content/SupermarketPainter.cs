/*
 * Draws each supermarket picture straight onto a canvas the caller owns, back to front, so later
 * shapes cover earlier ones and the order of the draw calls matters. The methods keep no state
 * between calls; sizes come from the arguments, partly as fractions and partly as fixed pixel
 * counts, so a different bitmap size changes the proportions. Where a generator is passed in, the
 * sequence of draws from it decides the picture: adding, removing or moving one draw changes what
 * follows for the same seed. Shelves hand each item to a product painter, and small helpers resize
 * rectangles and tint colours.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// The supermarket's pictures, painted in pixels of the given bitmap size: floor tiles, shelves
/// full of products, walls, ceiling lights, the sign, boxes, the cart's wire, the wet-floor sign,
/// the coin's face and the "+5" badge. Every random choice comes from the given generator.
/// </summary>
internal static class SupermarketPainter
{
    private static readonly SKColor Grout = new(0x86, 0x7F, 0x73);
    /// <summary>
    /// Shelves pick from this list by a random index, so changing its length or order alters the
    /// products that a given seed produces.
    /// </summary>
    private static readonly SKColor[] ProductColours =
    [
        new(0xE5, 0x39, 0x35), new(0xFB, 0x8C, 0x00), new(0xFD, 0xD8, 0x35), new(0x43, 0xA0, 0x47),
        new(0x1E, 0x88, 0xE5), new(0x8E, 0x24, 0xAA), new(0xF0, 0x62, 0x92), new(0x00, 0x89, 0x7B),
        new(0x6D, 0x4C, 0x41), new(0xFF, 0xFF, 0xFF), new(0x39, 0x49, 0xAB), new(0xC0, 0xCA, 0x33),
    ];

    /// <summary>Two big tiles side by side (a 6 x 3 unit repeat), cream and a shade darker, speckled, with grout.</summary>
    public static void FloorTiles(SKCanvas canvas, int width, int height, ContentRandom random)
    {
        var tile = width / 2;
        for (var i = 0; i < 2; i++)
        {
            using var fill = Brush.Fill(i == 0 ? new SKColor(0xE2, 0xD9, 0xC6) : new SKColor(0xC4, 0xBC, 0xAB));
            canvas.DrawRect(i * tile, 0, tile, height, fill);
            for (var s = 0; s < 260; s++)
            {
                // The shade stays at 120 or above, so taking off 6 and 14 for a warmer tint cannot
                // wrap below zero in the byte casts.
                var shade = (byte)random.Range(120, 200);
                using var speck = Brush.Fill(new SKColor(shade, (byte)(shade - 6), (byte)(shade - 14), 110));
                // Centres keep 4 pixels from the tile's border and radii reach about 2.2, so a
                // speck does not spill onto the neighbouring tile.
                canvas.DrawCircle((i * tile) + random.Range(4, tile - 4), random.Range(4, height - 4), random.Range(0.8f, 2.2f), speck);
            }
        }

        using var grout = Brush.Fill(Grout);
        // Grout comes last to cover the tile borders. The outer strips are 3 pixels and the middle
        // one is 6, because two outer strips meet when the texture repeats and together match the
        // middle.
        canvas.DrawRect(0, 0, width, 3, grout);
        canvas.DrawRect(0, height - 3, width, 3, grout);
        canvas.DrawRect(0, 0, 3, height, grout);
        canvas.DrawRect(tile - 3, 0, 6, height, grout);
        canvas.DrawRect(width - 3, 0, 3, height, grout);
    }

    /// <summary>The aisle side of a shelf: four boards with price strips and rows of products.</summary>
    public static void ShelfFront(SKCanvas canvas, int width, int height, ContentRandom random)
    {
        using (var back = Brush.Fill(new SKColor(0x37, 0x3C, 0x45)))
        {
            canvas.DrawRect(0, 0, width, height, back);
        }

        const int Levels = 4;
        var levelHeight = height / (float)Levels;
        for (var level = 0; level < Levels; level++)
        {
            // This is the bottom of the level, counted from the top of the image: with height 640
            // the levels end at 160, 320, 480 and 640. Products stand 18 pixels higher, on top of
            // the board.
            var floorY = (level + 1) * levelHeight;
            var x = random.Range(4f, 16f);
            while (x < width - 40)
            {
                var kind = random.Int(4);
                var colour = ProductColours[random.Int(ProductColours.Length)];
                var productWidth = kind switch { 0 => random.Range(44f, 70f), 1 => 26f, 2 => 32f, _ => 38f };
                // The multiplication applies to whichever arm is chosen. The tallest product is
                // 0.85 of a level, 136 of 160 pixels, which fits in the 142 left under the board
                // above.
                var productHeight = kind switch { 0 => random.Range(0.55f, 0.8f), 1 => random.Range(0.7f, 0.85f), 2 => 0.42f, _ => 0.5f } * levelHeight;
                // Boxes stand alone, while bottles, cans and jars come in groups of 2 to 4 of one
                // colour and size.
                var count = kind == 0 ? 1 : random.Int(3) + 2;
                // The group is cut short when the next item would pass the right end, so a group
                // may hold fewer items than count, or none.
                for (var n = 0; n < count && x < width - productWidth - 4; n++)
                {
                    Product(canvas, kind, x, floorY - 18, productWidth, productHeight, colour);
                    x += productWidth + 3;
                }

                // This gap is added even when nothing fitted, so x keeps growing and the outer
                // loop ends.
                x += random.Range(6f, 18f);
            }

            // The board, its lit edge and the price strip with its labels.
            using (var board = Brush.Fill(new SKColor(0xB0, 0xB6, 0xBE)))
            {
                canvas.DrawRect(0, floorY - 18, width, 18, board);
            }

            using (var edge = Brush.Fill(new SKColor(0xE4, 0xE8, 0xEC)))
            {
                canvas.DrawRect(0, floorY - 18, width, 4, edge);
            }

            // Labels are 30 wide and start before width - 40, so they end short of the 10 pixel
            // post on the right. The step is drawn anew after each label, which makes the spacing
            // uneven.
            for (var tag = random.Range(20f, 60f); tag < width - 40; tag += random.Range(90f, 150f))
            {
                using var label = Brush.Fill(level % 2 == 0 ? SKColors.White : new SKColor(0xFF, 0xEB, 0x3B));
                canvas.DrawRect(tag, floorY - 14, 30, 10, label);
                using var price = Brush.Fill(new SKColor(0xD3, 0x2F, 0x2F));
                canvas.DrawRect(tag + 4, floorY - 11, 14, 4, price);
            }
        }

        // The frame's uprights at both ends, so pairs of shelves meet at a post.
        using var post = Brush.Fill(new SKColor(0x55, 0x5B, 0x66));
        // Drawn after the levels, so the posts hide the ends of the boards and any product that
        // reaches under them.
        canvas.DrawRect(0, 0, 10, height, post);
        canvas.DrawRect(width - 10, 0, 10, height, post);
    }

    /// <summary>
    /// Paints one item standing on bottom, with x as its left edge. The kind must mean the same
    /// here as in the size tables of ShelfFront; any value other than 0, 1 or 2 gives a jar.
    /// </summary>
    private static void Product(SKCanvas canvas, int kind, float x, float bottom, float width, float height, SKColor colour)
    {
        var top = bottom - height;
        var dark = Shade(colour, 0.7f);
        var light = Shade(colour, 1.25f);
        switch (kind)
        {
            case 0: // a box with a label band and a window
                using (var body = Brush.Fill(colour))
                {
                    canvas.DrawRect(x, top, width, height, body);
                }

                using (var side = Brush.Fill(dark))
                {
                    canvas.DrawRect(x + width - 6, top, 6, height, side);
                }

                using (var band = Brush.Fill(SKColors.White.WithAlpha(220)))
                {
                    // The band ends at x + width - 8, leaving 2 pixels of body colour before the
                    // dark side strip.
                    canvas.DrawRect(x + 4, top + (height * 0.3f), width - 12, height * 0.22f, band);
                }

                Brush.Circle(canvas, x + (width * 0.45f), top + (height * 0.7f), Math.Min(width, height) * 0.14f, light);
                break;
            case 1: // a bottle: body, shoulder, neck, cap and label
                using (var path = new SKPath())
                {
                    // The neck is 0.32 of the width and centred: for a 26 pixel bottle it is 8.32
                    // wide and starts 8.84 in. The outline runs up the left side and down the
                    // right, with curves from 8 pixels below the shoulder to 8 above it.
                    var neck = width * 0.32f;
                    var shoulder = top + (height * 0.38f);
                    path.MoveTo(x, bottom);
                    path.LineTo(x, shoulder + 8);
                    path.QuadTo(x, shoulder, x + ((width - neck) / 2f), shoulder - 8);
                    path.LineTo(x + ((width - neck) / 2f), top + 6);
                    path.LineTo(x + ((width + neck) / 2f), top + 6);
                    path.LineTo(x + ((width + neck) / 2f), shoulder - 8);
                    path.QuadTo(x + width, shoulder, x + width, shoulder + 8);
                    path.LineTo(x + width, bottom);
                    path.Close();
                    Brush.Path(canvas, path, colour, dark, 1.5f);
                }

                using (var cap = Brush.Fill(dark))
                {
                    // The cap reaches 1 pixel below the neck's top at top + 6 and is slightly
                    // wider than the neck, so no gap shows between them.
                    canvas.DrawRect(x + (width * 0.32f), top, width * 0.36f, 7, cap);
                }

                using (var label = Brush.Fill(SKColors.White.WithAlpha(230)))
                {
                    canvas.DrawRect(x + 2, bottom - (height * 0.45f), width - 4, height * 0.2f, label);
                }

                using (var shine = Brush.Fill(light.WithAlpha(160)))
                {
                    // Half transparent and drawn after the label, so the highlight runs across
                    // both glass and paper.
                    canvas.DrawRect(x + 4, bottom - (height * 0.55f), 3, height * 0.4f, shine);
                }

                break;
            case 2: // a can with rims and a stripe
                using (var body = Brush.Fill(colour))
                {
                    canvas.DrawRoundRect(x, top, width, height, 4, 4, body);
                }

                using (var rim = Brush.Fill(new SKColor(0xCF, 0xD8, 0xDC)))
                {
                    canvas.DrawRect(x + 1, top, width - 2, 4, rim);
                    canvas.DrawRect(x + 1, bottom - 4, width - 2, 4, rim);
                }

                using (var stripe = Brush.Fill(light))
                {
                    canvas.DrawRect(x, top + (height * 0.45f), width, height * 0.16f, stripe);
                }

                break;
            default: // a jar with a lid
                using (var glass = Brush.Fill(Shade(colour, 0.85f)))
                {
                    // The glass starts 8 pixels down and the lid is 10 high, so they overlap by 2
                    // and join without a gap.
                    canvas.DrawRoundRect(x, top + 8, width, height - 8, 7, 7, glass);
                }

                using (var lid = Brush.Fill(new SKColor(0xFF, 0xC1, 0x07)))
                {
                    canvas.DrawRect(x + 3, top, width - 6, 10, lid);
                }

                using (var label = Brush.Fill(new SKColor(0xFF, 0xF8, 0xE1)))
                {
                    canvas.DrawRect(x + 3, top + (height * 0.45f), width - 6, height * 0.28f, label);
                }

                break;
        }
    }

    /// <summary>A 6-unit stretch of wall: plaster with panel seams, a brand stripe and a skirting.</summary>
    public static void Wall(SKCanvas canvas, int width, int height)
    {
        using (var plaster = Brush.Fill(new SKColor(0xF3, 0xEE, 0xE4)))
        {
            canvas.DrawRect(0, 0, width, height, plaster);
        }

        using (var stripe = Brush.Fill(new SKColor(0xD8, 0x43, 0x15)))
        {
            // Heights are fractions from the top of the image: this stripe covers 0.18 to 0.25,
            // then 0.01 of plaster shows before the thin green one at 0.26.
            canvas.DrawRect(0, height * 0.18f, width, height * 0.07f, stripe);
        }

        using (var stripe = Brush.Fill(new SKColor(0x2E, 0x7D, 0x32)))
        {
            canvas.DrawRect(0, height * 0.26f, width, height * 0.025f, stripe);
        }

        using (var skirting = Brush.Fill(new SKColor(0x5D, 0x40, 0x37)))
        {
            canvas.DrawRect(0, height * 0.95f, width, height * 0.05f, skirting);
        }

        using var seam = Brush.Fill(new SKColor(0xC9, 0xC2, 0xB5));
        // The seams run over the stripes and skirting. The one at x 0 also closes the joint with
        // the previous repeat, so a seam falls at each half of the width.
        canvas.DrawRect(0, 0, 3, height, seam);
        canvas.DrawRect((width / 2) - 1, 0, 2, height, seam);
    }

    /// <summary>6 units of ceiling (u along the aisle) across its whole width: tiles and two rows of light panels.</summary>
    public static void Ceiling(SKCanvas canvas, int width, int height)
    {
        using (var tiles = Brush.Fill(new SKColor(0x8A, 0x8D, 0x93)))
        {
            canvas.DrawRect(0, 0, width, height, tiles);
        }

        using (var grid = Brush.Stroke(new SKColor(0x6A, 0x6E, 0x75), 2f))
        {
            // Starting at 0 and including width puts a line on both ends; each shows only the half
            // of its stroke that is inside the bitmap, and repeats join the halves.
            for (var x = 0f; x <= width; x += width / 4f)
            {
                canvas.DrawLine(x, 0, x, height, grid);
            }

            for (var y = 0f; y <= height; y += height / 12f)
            {
                canvas.DrawLine(0, y, width, y, grid);
            }
        }

        // Panels above the lanes on both sides of the middle.
        foreach (var across in (float[])[0.33f, 0.67f])
        {
            // A panel covers 0.1 to 0.6 of the length, so light and gap are equally long once the
            // texture repeats. At height 512 the first one spans about 138 to 200.
            var rect = new SKRect(width * 0.1f, (height * across) - (height * 0.06f), width * 0.6f, (height * across) + (height * 0.06f));
            using var glow = Brush.Fill(new SKColor(0xFF, 0xF6, 0xD8));
            // The glow must come before the panel, which covers its middle and leaves a 5 pixel
            // warm border.
            canvas.DrawRect(Inflate(rect, 5), glow);
            using var panel = Brush.Fill(SKColors.White);
            canvas.DrawRect(rect, panel);
        }
    }

    /// <summary>The board at the end of the aisle.</summary>
    public static void Sign(SKCanvas canvas, int width, int height, string text)
    {
        // Nothing is painted outside the rounded board, so its corners keep whatever the canvas
        // held before.
        var board = new SKRect(4, 4, width - 4, height - 4);
        using (var fill = Brush.Fill(new SKColor(0xC6, 0x28, 0x28)))
        {
            canvas.DrawRoundRect(board, 24, 24, fill);
        }

        using (var rim = Brush.Stroke(new SKColor(0xFF, 0xD5, 0x4F), 8f))
        {
            canvas.DrawRoundRect(Inflate(board, -10), 18, 18, rim);
        }

        // Takes the smaller of a height limit and a width limit that counts each character as 5.3
        // / 6 of the letter size. For "SUPERMARKET" at 1024 x 256 the limits are 128 and 944 * 6 /
        // 58.3, about 97, so the width decides. An empty text divides by zero in floating point,
        // giving infinity, and the height limit is used.
        var letters = Math.Min(height * 0.5f, (width - 80) * 6f / (text.Length * 5.3f));
        StrokeFont.Draw(canvas, text, new SKPoint(width / 2f, height / 2f), letters, SKColors.White, new SKColor(0x7F, 0x00, 0x00));
    }

    /// <summary>A promotion board: yellow letters on red with a white rim.</summary>
    public static void Promo(SKCanvas canvas, int width, int height, string text)
    {
        // The white rim is simply this background left showing in the 8 pixels round the red
        // rectangle.
        canvas.Clear(SKColors.White);
        using (var fill = Brush.Fill(new SKColor(0xE5, 0x39, 0x35)))
        {
            canvas.DrawRect(8, 8, width - 16, height - 16, fill);
        }

        // The letter size follows the height alone; the length of the text plays no part, unlike
        // in Sign.
        StrokeFont.Draw(canvas, text, new SKPoint(width / 2f, height / 2f), height * 0.55f, new SKColor(0xFF, 0xEB, 0x3B), new SKColor(0x7F, 0x00, 0x00));
    }

    /// <summary>Cardboard with packing tape down the middle and an arrow pair.</summary>
    public static void Cardboard(SKCanvas canvas, int width, int height, ContentRandom random)
    {
        using (var board = Brush.Fill(new SKColor(0xC8, 0x9B, 0x62)))
        {
            canvas.DrawRect(0, 0, width, height, board);
        }

        for (var i = 0; i < 40; i++)
        {
            using var fibre = Brush.Stroke(new SKColor(0xB0, 0x84, 0x50, 120), 1f);
            var y = random.Range(0, height);
            // Each fibre may end up to 3 pixels higher or lower than it starts. The fibres are
            // drawn before the tape so that it covers them.
            canvas.DrawLine(0, y, width, y + random.Range(-3f, 3f), fibre);
        }

        using (var tape = Brush.Fill(new SKColor(0xE6, 0xC8, 0x8E)))
        {
            canvas.DrawRect(width * 0.42f, 0, width * 0.16f, height, tape);
        }

        foreach (var x in (float[])[0.2f, 0.75f])
        {
            // Only the fill is visible, as the outline is transparent with zero width. At 0.2 and
            // 0.75 with a half width of 0.06, the arrows stay clear of the tape between 0.42 and
            // 0.58.
            using var arrow = Brush.Polygon((width * (x - 0.06f), height * 0.3f), (width * x, height * 0.15f), (width * (x + 0.06f), height * 0.3f));
            Brush.Path(canvas, arrow, new SKColor(0x3E, 0x27, 0x23), SKColors.Transparent, 0f);
            // The shaft begins at 0.28, just inside the head's base at 0.3, so the two parts join.
            Brush.Line(canvas, width * x, height * 0.28f, width * x, height * 0.45f, new SKColor(0x3E, 0x27, 0x23), 4f);
        }

        using var edge = Brush.Stroke(new SKColor(0x8D, 0x6E, 0x46), 3f);
        canvas.DrawRect(1, 1, width - 2, height - 2, edge);
    }

    /// <summary>The cart's basket: chrome wire over the dark inside.</summary>
    public static void WireMesh(SKCanvas canvas, int width, int height)
    {
        using (var inside = Brush.Fill(new SKColor(0x45, 0x4A, 0x52)))
        {
            canvas.DrawRect(0, 0, width, height, inside);
        }

        using var wire = Brush.Stroke(new SKColor(0xE0, 0xE4, 0xE8), 3f);
        // At width 128 the wires are 16 apart, at 4, 20 and so on to 116, which makes eight.
        for (var x = 4f; x < width; x += width / 8f)
        {
            canvas.DrawLine(x, 0, x, height, wire);
        }

        for (var y = 4f; y < height; y += height / 6f)
        {
            canvas.DrawLine(0, y, width, y, wire);
        }

        using var rim = Brush.Stroke(new SKColor(0xF5, 0xF7, 0xFA), 8f);
        // The 8 pixel stroke is centred 2 pixels in, so 6 pixels show and cover the first wire of
        // each direction at 4.
        canvas.DrawRect(2, 2, width - 4, height - 4, rim);
    }

    /// <summary>The yellow wet-floor board: a warning triangle with a slipping figure.</summary>
    public static void WetFloor(SKCanvas canvas, int width, int height)
    {
        var ink = new SKColor(0x21, 0x21, 0x21);
        using (var board = Brush.Fill(new SKColor(0xFF, 0xD6, 0x00)))
        {
            canvas.DrawRect(0, 0, width, height, board);
        }

        using (var triangle = Brush.Polygon((width * 0.5f, height * 0.12f), (width * 0.9f, height * 0.78f), (width * 0.1f, height * 0.78f)))
        {
            // The fill equals the board's yellow, so only the ink outline stands out.
            Brush.Path(canvas, triangle, new SKColor(0xFF, 0xD6, 0x00), ink, width * 0.05f);
        }

        Brush.Circle(canvas, width * 0.52f, height * 0.38f, width * 0.05f, ink);
        // Torso and both legs share the hip at (0.45, 0.6); move that point in all three lines
        // together or the figure comes apart.
        Brush.Line(canvas, width * 0.5f, height * 0.45f, width * 0.45f, height * 0.6f, ink, width * 0.04f);
        Brush.Line(canvas, width * 0.45f, height * 0.6f, width * 0.33f, height * 0.7f, ink, width * 0.04f);
        Brush.Line(canvas, width * 0.45f, height * 0.6f, width * 0.6f, height * 0.68f, ink, width * 0.04f);
        Brush.Line(canvas, width * 0.49f, height * 0.5f, width * 0.64f, height * 0.44f, ink, width * 0.035f);
        Brush.Line(canvas, width * 0.25f, height * 0.74f, width * 0.75f, height * 0.74f, ink, width * 0.02f);
        StrokeFont.Draw(canvas, "WET", new SKPoint(width / 2f, height * 0.9f), height * 0.1f, ink, ink);
    }

    /// <summary>A gold coin seen face on: rim, inner ring, a star; the square's corners are rim colour for the coin's edge.</summary>
    public static void CoinFace(SKCanvas canvas, int size)
    {
        var rim = new SKColor(0xC7, 0x8C, 0x06);
        // The clear reaches the corners, which the circles leave untouched. The coin mesh samples
        // uv (0.01, 0.01) for its edge, so the corners must keep the rim colour.
        canvas.Clear(rim);
        var c = size / 2f;
        Brush.Circle(canvas, c, c, size * 0.47f, new SKColor(0xFF, 0xC8, 0x2E));
        Brush.Circle(canvas, c, c, size * 0.38f, new SKColor(0xF5, 0xB0, 0x12));
        using (var ring = Brush.Stroke(new SKColor(0xFF, 0xE0, 0x82), size * 0.025f))
        {
            canvas.DrawCircle(c, c, size * 0.4f, ring);
        }

        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart. The
            // first angle is -90 degrees, which is up because y grows downward: at size 128 it
            // lands at (64, 29.44).
            var radius = (i % 2 == 0 ? 0.27f : 0.11f) * size;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = (c + (MathF.Cos(angle) * radius), c + (MathF.Sin(angle) * radius));
        }

        using var star = Brush.Polygon(points);
        Brush.Path(canvas, star, new SKColor(0xFF, 0xF3, 0xC4), new SKColor(0xC7, 0x8C, 0x06), size * 0.015f);
    }

    /// <summary>"+5" in white on a magenta round badge, on a clear background.</summary>
    public static void PlusFive(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(SKColors.Transparent);
        var badge = new SKRect(4, 4, width - 4, height - 4);
        using (var fill = Brush.Fill(new SKColor(0xD8, 0x1B, 0x60)))
        {
            canvas.DrawRoundRect(badge, height * 0.45f, height * 0.45f, fill);
        }

        using (var rim = Brush.Stroke(SKColors.White, height * 0.06f))
        {
            // The negative amount shrinks the badge by one stroke width, so the white line lies
            // wholly inside the magenta and leaves a magenta border outside it.
            canvas.DrawRoundRect(Inflate(badge, -height * 0.06f), height * 0.38f, height * 0.38f, rim);
        }

        var letter = height * 0.5f;
        // At 160 x 96 the letter size is 48, so the plus is centred at x 53.6 with arms of 15.36,
        // and the digit is placed at 101.6.
        var plusX = (width * 0.5f) - (letter * 0.55f);
        var cy = height / 2f;
        Brush.Line(canvas, plusX - (letter * 0.32f), cy, plusX + (letter * 0.32f), cy, SKColors.White, letter * 0.16f);
        Brush.Line(canvas, plusX, cy - (letter * 0.32f), plusX, cy + (letter * 0.32f), SKColors.White, letter * 0.16f);
        StrokeFont.Draw(canvas, "5", new SKPoint((width * 0.5f) + (letter * 0.45f), cy), letter, SKColors.White, SKColors.White);
    }

    /// <summary>
    /// Moves each side by the given amount, so width and height change by twice that; a negative
    /// amount shrinks the rectangle.
    /// </summary>
    private static SKRect Inflate(SKRect rect, float by) => new(rect.Left - by, rect.Top - by, rect.Right + by, rect.Bottom + by);

    /// <summary>
    /// Scales the colour channels and keeps alpha. Clamping comes before the byte cast because
    /// brightening can overflow: 229 * 1.25 is 286.25 and becomes 255, while 229 * 0.7 gives 160.
    /// </summary>
    private static SKColor Shade(SKColor colour, float factor) =>
        new((byte)Math.Clamp(colour.Red * factor, 0f, 255f), (byte)Math.Clamp(colour.Green * factor, 0f, 255f), (byte)Math.Clamp(colour.Blue * factor, 0f, 255f), colour.Alpha);
}
