/*
 * Paints the card's decorations onto a canvas that the caller has already scaled and clipped.
 * Background and Border take a kind, draw their step from the generator, collect the shapes of
 * that kind in one path and draw it filled or stroked. Confetti sorts its pieces into paths by
 * colour first. Shapes may reach past the given area, and the clip cuts them. The generator is the
 * caller's, so the values one method takes shift all that is drawn later.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// The patterns of the cards, in millimetres: a tiling for the background, one for the border and a
/// scatter of confetti. Each card picks its own from its seed, so that a recogniser finds many
/// corners that no other card has. Shapes of one colour go into one path and are drawn at once.
/// </summary>
internal static class CardPatterns
{
    /// <summary>
    /// Callers draw the kind below this count, so it must match the switch in Background: cases 0
    /// to 4 plus the default.
    /// </summary>
    public const int BackgroundKinds = 6;
    public const int BorderKinds = 6;

    /// <summary>A tiling over the rectangle in the colour; the caller clips it.</summary>
    public static void Background(SKCanvas canvas, int kind, SKRect area, SKColor colour, ContentRandom random)
    {
        var step = random.Range(4.5f, 7f);
        var angle = random.Range(-30f, 30f);
        // Rotated by at most 30 degrees about the middle: a square around the circle through the corners covers it.
        var grow = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height)) / 2f;
        var left = area.MidX - grow;
        var right = area.MidX + grow;
        var top = area.MidY - grow;
        var bottom = area.MidY + grow;
        using var path = new SKPath();
        var stroked = false;
        switch (kind)
        {
            case 0: // stripes
                for (var x = left; x < right; x += step)
                {
                    path.AddRect(new SKRect(x, top, x + (step * 0.3f), bottom));
                }

                break;
            case 1: // checker
                for (var y = top; y < bottom; y += step)
                {
                    for (var x = left + ((int)((y - top) / step) % 2 * step); x < right; x += step * 2f)
                    {
                        path.AddRect(new SKRect(x, y, x + step, y + step));
                    }
                }

                break;
            case 2: // dots in a hexagonal grid
                for (var row = 0; top + (row * step * 0.87f) < bottom; row++)
                {
                    // Rows 0.87 of a step apart, about half the root of three, with odd rows
                    // shifted by half a step, put the six neighbours of a dot at nearly the same
                    // distance.
                    var y = top + (row * step * 0.87f);
                    for (var x = left + (row % 2 * step * 0.5f); x < right; x += step)
                    {
                        path.AddCircle(x, y, step * 0.22f);
                    }
                }

                break;
            case 3: // waves
                stroked = true;
                for (var y = top; y < bottom; y += step)
                {
                    path.MoveTo(left, y);
                    for (var x = left; x < right; x += step)
                    {
                        // A quadratic curve rises half as high as its control point: at a step of
                        // 6 the control is 2.7 up and the arch 1.35.
                        path.QuadTo(x + (step * 0.5f), y - (step * 0.45f), x + step, y);
                    }
                }

                break;
            case 4: // rays from the portrait
            {
                var centre = new SKPoint(area.MidX, area.Top + (area.Height * 0.38f));
                // An even count from 16 to 26, of which the loop fills every second wedge; an odd
                // one would put two filled wedges side by side where the circle closes.
                var rays = 16 + (2 * random.Int(6));
                for (var i = 0; i < rays; i += 2)
                {
                    var a0 = i * 2f * MathF.PI / rays;
                    var a1 = (i + 1) * 2f * MathF.PI / rays;
                    path.MoveTo(centre);
                    path.LineTo(centre.X + (grow * 2f * MathF.Cos(a0)), centre.Y + (grow * 2f * MathF.Sin(a0)));
                    path.LineTo(centre.X + (grow * 2f * MathF.Cos(a1)), centre.Y + (grow * 2f * MathF.Sin(a1)));
                    path.Close();
                }

                break;
            }

            default: // plus signs
                for (var y = top; y < bottom; y += step * 1.4f)
                {
                    for (var x = left + ((int)((y - top) / (step * 1.4f)) % 2 * step * 0.7f); x < right; x += step * 1.4f)
                    {
                        var arm = step * 0.32f;
                        var thick = step * 0.12f;
                        // The two bars overlap in the middle; they wind the same way, so the
                        // default winding fill leaves no hole there.
                        path.AddRect(new SKRect(x - arm, y - thick, x + arm, y + thick));
                        path.AddRect(new SKRect(x - thick, y - arm, x + thick, y + arm));
                    }
                }

                break;
        }

        canvas.Save();
        // The turn is about the middle of the area, but the rays start 9.6 mm above it on the
        // card; 30 degrees would swing them 4.8 mm off the centre line.
        if (kind != 4)
        {
            canvas.RotateDegrees(angle, area.MidX, area.MidY);
        }

        using var paint = stroked ? Brush.Stroke(colour, step * 0.28f) : Brush.Fill(colour);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>The border band's pattern; the caller clips it to the band, whose inside is skipped.</summary>
    public static void Border(SKCanvas canvas, int kind, SKRect card, float band, SKColor first, SKColor second, ContentRandom random)
    {
        using (var back = Brush.Fill(first))
        {
            canvas.DrawRect(card, back);
        }

        // Shapes centred in here can be left out: 1.5 mm beyond the band is more than the largest
        // dot, 0.32 * 3.6 = 1.15 mm, reaches.
        var inside = SKRect.Inflate(card, -band - 1.5f, -band - 1.5f);
        var step = random.Range(2.6f, 3.6f);
        using var path = new SKPath();
        var stroke = 0f;
        switch (kind)
        {
            case 0: // zigzag teeth along every edge
                for (var x = card.Left; x < card.Right; x += step)
                {
                    // Teeth are 4.5 mm deep, so in a band of 4.2 mm the clip cuts off their tips.
                    Triangle(path, (x, card.Top), (x + step, card.Top), (x + (step / 2f), card.Top + 4.5f));
                    Triangle(path, (x, card.Bottom), (x + step, card.Bottom), (x + (step / 2f), card.Bottom - 4.5f));
                }

                for (var y = card.Top; y < card.Bottom; y += step)
                {
                    Triangle(path, (card.Left, y), (card.Left, y + step), (card.Left + 4.5f, y + (step / 2f)));
                    Triangle(path, (card.Right, y), (card.Right, y + step), (card.Right - 4.5f, y + (step / 2f)));
                }

                break;
            case 1: // dots in two sizes
                for (var y = card.Top + 1f; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + 1f; x < card.Right; x += step)
                    {
                        if (!inside.Contains(x, y))
                        {
                            // Whole steps in x + y alternate the size. At a step of 3 the dot at
                            // (1, 1) gives 2 / 3, so 0 and large; the next at (4, 1) gives 5 / 3,
                            // so 1 and small.
                            path.AddCircle(x, y, ((int)((x + y) / step) % 2 == 0) ? step * 0.32f : step * 0.18f);
                        }
                    }
                }

                break;
            case 2: // diagonal stripes
                stroke = step * 0.45f;
                // Lines move right by the card's height on their way up, so they start that far
                // left of the card; from its left edge on, the upper left would stay bare.
                for (var x = card.Left - card.Height; x < card.Right; x += step)
                {
                    path.MoveTo(x, card.Bottom);
                    path.LineTo(x + card.Height, card.Top);
                }

                break;
            case 3: // checker
                for (var y = card.Top; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + ((int)((y - card.Top) / step) % 2 * step); x < card.Right; x += step * 2f)
                    {
                        // Skips a square only if both opposite corners are inside, so one that
                        // straddles the edge is kept.
                        if (!(inside.Contains(x, y) && inside.Contains(x + step, y + step)))
                        {
                            path.AddRect(new SKRect(x, y, x + step, y + step));
                        }
                    }
                }

                break;
            case 4: // scallops
                // Circles of 0.7 step overlap at a spacing of one step and form an unbroken edge.
                // The extra step carries the row to the far corner.
                for (var x = card.Left; x < card.Right + step; x += step)
                {
                    path.AddCircle(x, card.Top, step * 0.7f);
                    path.AddCircle(x, card.Bottom, step * 0.7f);
                }

                for (var y = card.Top; y < card.Bottom + step; y += step)
                {
                    path.AddCircle(card.Left, y, step * 0.7f);
                    path.AddCircle(card.Right, y, step * 0.7f);
                }

                break;
            default: // crosses
                stroke = step * 0.22f;
                for (var y = card.Top + 1f; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + 1f; x < card.Right; x += step)
                    {
                        if (inside.Contains(x, y))
                        {
                            continue;
                        }

                        var r = step * 0.28f;
                        path.MoveTo(x - r, y - r);
                        path.LineTo(x + r, y + r);
                        path.MoveTo(x - r, y + r);
                        path.LineTo(x + r, y - r);
                    }
                }

                break;
        }

        using var paint = stroke > 0f ? Brush.Stroke(second, stroke) : Brush.Fill(second);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Small shapes strewn at random: stars, rings, triangles, squares, dots.</summary>
    public static void Confetti(SKCanvas canvas, SKRect area, SKColor[] colours, int count, ContentRandom random)
    {
        // One path of solids and one of rings per colour, so five colours take ten draw calls, and
        // overlaps follow the order of the colours, not of the pieces.
        var fills = new SKPath[colours.Length];
        var rings = new SKPath[colours.Length];
        for (var c = 0; c < colours.Length; c++)
        {
            fills[c] = new SKPath();
            rings[c] = new SKPath();
        }

        // Ten points hold the largest shape, the star. Allocated outside the loop, as stack memory
        // is freed only when the method returns.
        Span<SKPoint> points = stackalloc SKPoint[10];
        for (var i = 0; i < count; i++)
        {
            // Six values are taken for each piece, even where a circle has no use for the
            // rotation, so a higher count leaves the earlier pieces where they were.
            var x = random.Range(area.Left, area.Right);
            var y = random.Range(area.Top, area.Bottom);
            var size = random.Range(0.8f, 2.4f);
            var colour = random.Int(colours.Length);
            var rotation = random.Range(0f, 2f * MathF.PI);
            var shape = random.Int(5);
            // Shape 0 is a star with five tips and five notches, 2 a triangle, 3 a square; 1 and 4
            // have no corners and become a ring and a dot.
            var corners = shape switch { 0 => 10, 2 => 3, 3 => 4, _ => 0 };
            if (corners == 0)
            {
                if (shape == 1)
                {
                    rings[colour].AddCircle(x, y, size * 0.8f);
                }
                else
                {
                    fills[colour].AddCircle(x, y, size * 0.5f);
                }

                continue;
            }

            for (var k = 0; k < corners; k++)
            {
                var radius = corners == 10 && k % 2 == 1 ? size * 0.45f : size;
                var angle = rotation + (k * 2f * MathF.PI / corners);
                points[k] = new SKPoint(x + (radius * MathF.Cos(angle)), y + (radius * MathF.Sin(angle)));
            }

            // Passes on only this shape's corners, as the points beyond them may still hold an
            // earlier star.
            fills[colour].AddPoly(points[..corners].ToArray(), close: true);
        }

        for (var c = 0; c < colours.Length; c++)
        {
            using (var fill = Brush.Fill(colours[c]))
            {
                canvas.DrawPath(fills[c], fill);
            }

            using (var ring = Brush.Stroke(colours[c], 0.5f))
            {
                canvas.DrawPath(rings[c], ring);
            }

            fills[c].Dispose();
            rings[c].Dispose();
        }
    }

    private static void Triangle(SKPath path, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        path.MoveTo(a.X, a.Y);
        path.LineTo(b.X, b.Y);
        path.LineTo(c.X, c.Y);
        path.Close();
    }
}
