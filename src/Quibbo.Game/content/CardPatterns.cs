using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// The patterns of the cards, in millimetres: a tiling for the background, one for the border and a
/// scatter of confetti. Each card picks its own from its seed, so that a recogniser finds many
/// corners that no other card has.
/// </summary>
internal static class CardPatterns
{
    public const int BackgroundKinds = 6;
    public const int BorderKinds = 6;

    /// <summary>A tiling over the rectangle in the colour; the caller clips it.</summary>
    public static void Background(SKCanvas canvas, int kind, SKRect area, SKColor colour, ContentRandom random)
    {
        var step = random.Range(4.5f, 7f);
        var angle = random.Range(-30f, 30f);
        canvas.Save();
        canvas.RotateDegrees(angle, area.MidX, area.MidY);
        // Rotated by at most 30 degrees about the middle: a square around the circle through the corners covers it.
        var grow = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height)) / 2f;
        var left = area.MidX - grow;
        var right = area.MidX + grow;
        var top = area.MidY - grow;
        var bottom = area.MidY + grow;
        using var fill = Brush.Fill(colour);
        using var line = Brush.Stroke(colour, step * 0.28f);
        switch (kind)
        {
            case 0: // stripes
                for (var x = left; x < right; x += step)
                {
                    canvas.DrawLine(x, top, x, bottom, line);
                }

                break;
            case 1: // checker
                for (var y = top; y < bottom; y += step)
                {
                    for (var x = left + ((int)((y - top) / step) % 2 * step); x < right; x += step * 2f)
                    {
                        canvas.DrawRect(x, y, step, step, fill);
                    }
                }

                break;
            case 2: // dots in a hexagonal grid
                for (var row = 0; top + (row * step * 0.87f) < bottom; row++)
                {
                    var y = top + (row * step * 0.87f);
                    for (var x = left + (row % 2 * step * 0.5f); x < right; x += step)
                    {
                        canvas.DrawCircle(x, y, step * 0.22f, fill);
                    }
                }

                break;
            case 3: // waves
                for (var y = top; y < bottom; y += step)
                {
                    using var wave = new SKPath();
                    wave.MoveTo(left, y);
                    for (var x = left; x < right; x += step)
                    {
                        wave.QuadTo(x + (step * 0.5f), y - (step * 0.45f), x + step, y);
                    }

                    canvas.DrawPath(wave, line);
                }

                break;
            case 4: // rays from the portrait
            {
                var centre = new SKPoint(area.MidX, area.Top + (area.Height * 0.38f));
                var rays = 16 + (2 * random.Int(6));
                for (var i = 0; i < rays; i += 2)
                {
                    var a0 = i * 2f * MathF.PI / rays;
                    var a1 = (i + 1) * 2f * MathF.PI / rays;
                    using var ray = Brush.Polygon(
                        (centre.X, centre.Y),
                        (centre.X + (grow * MathF.Cos(a0)), centre.Y + (grow * MathF.Sin(a0))),
                        (centre.X + (grow * MathF.Cos(a1)), centre.Y + (grow * MathF.Sin(a1))));
                    canvas.DrawPath(ray, fill);
                }

                break;
            }

            default: // plus signs
                for (var y = top; y < bottom; y += step * 1.4f)
                {
                    for (var x = left + ((int)((y - top) / (step * 1.4f)) % 2 * step * 0.7f); x < right; x += step * 1.4f)
                    {
                        canvas.DrawLine(x - (step * 0.3f), y, x + (step * 0.3f), y, line);
                        canvas.DrawLine(x, y - (step * 0.3f), x, y + (step * 0.3f), line);
                    }
                }

                break;
        }

        canvas.Restore();
    }

    /// <summary>The border band's pattern, laid over the whole card; the caller clips it to the band.</summary>
    public static void Border(SKCanvas canvas, int kind, SKRect card, float band, SKColor first, SKColor second, ContentRandom random)
    {
        var inside = SKRect.Inflate(card, -band - 1.5f, -band - 1.5f);
        using var back = Brush.Fill(first);
        canvas.DrawRect(card, back);
        using var fill = Brush.Fill(second);
        var step = random.Range(2.6f, 3.6f);
        switch (kind)
        {
            case 0: // zigzag teeth along every edge
                for (var x = card.Left; x < card.Right; x += step)
                {
                    using var topTooth = Brush.Polygon((x, card.Top), (x + step, card.Top), (x + (step / 2f), card.Top + 4.5f));
                    using var bottomTooth = Brush.Polygon((x, card.Bottom), (x + step, card.Bottom), (x + (step / 2f), card.Bottom - 4.5f));
                    canvas.DrawPath(topTooth, fill);
                    canvas.DrawPath(bottomTooth, fill);
                }

                for (var y = card.Top; y < card.Bottom; y += step)
                {
                    using var leftTooth = Brush.Polygon((card.Left, y), (card.Left, y + step), (card.Left + 4.5f, y + (step / 2f)));
                    using var rightTooth = Brush.Polygon((card.Right, y), (card.Right, y + step), (card.Right - 4.5f, y + (step / 2f)));
                    canvas.DrawPath(leftTooth, fill);
                    canvas.DrawPath(rightTooth, fill);
                }

                break;
            case 1: // dots in two sizes
                for (var y = card.Top + 1f; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + 1f; x < card.Right; x += step)
                    {
                        if (inside.Contains(x, y))
                        {
                            continue;
                        }

                        canvas.DrawCircle(x, y, ((int)((x + y) / step) % 2 == 0) ? step * 0.32f : step * 0.18f, fill);
                    }
                }

                break;
            case 2: // diagonal stripes
            {
                using var stripe = Brush.Stroke(second, step * 0.45f);
                for (var x = card.Left - card.Height; x < card.Right; x += step)
                {
                    canvas.DrawLine(x, card.Bottom, x + card.Height, card.Top, stripe);
                }

                break;
            }

            case 3: // checker
                for (var y = card.Top; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + ((int)((y - card.Top) / step) % 2 * step); x < card.Right; x += step * 2f)
                    {
                        if (inside.Contains(x, y) && inside.Contains(x + step, y + step))
                        {
                            continue;
                        }

                        canvas.DrawRect(x, y, step, step, fill);
                    }
                }

                break;
            case 4: // scallops
                for (var x = card.Left; x < card.Right + step; x += step)
                {
                    canvas.DrawCircle(x, card.Top, step * 0.7f, fill);
                    canvas.DrawCircle(x, card.Bottom, step * 0.7f, fill);
                }

                for (var y = card.Top; y < card.Bottom + step; y += step)
                {
                    canvas.DrawCircle(card.Left, y, step * 0.7f, fill);
                    canvas.DrawCircle(card.Right, y, step * 0.7f, fill);
                }

                break;
            default: // crosses
            {
                using var cross = Brush.Stroke(second, step * 0.22f);
                for (var y = card.Top + 1f; y < card.Bottom; y += step)
                {
                    for (var x = card.Left + 1f; x < card.Right; x += step)
                    {
                        if (inside.Contains(x, y))
                        {
                            continue;
                        }

                        var r = step * 0.28f;
                        canvas.DrawLine(x - r, y - r, x + r, y + r, cross);
                        canvas.DrawLine(x - r, y + r, x + r, y - r, cross);
                    }
                }

                break;
            }
        }
    }

    /// <summary>Small shapes strewn at random: stars, rings, triangles, squares, dots.</summary>
    public static void Confetti(SKCanvas canvas, SKRect area, SKColor[] colours, int count, ContentRandom random)
    {
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(area.Left, area.Right);
            var y = random.Range(area.Top, area.Bottom);
            var size = random.Range(0.8f, 2.4f);
            var colour = colours[random.Int(colours.Length)];
            var rotation = random.Range(0f, 360f);
            canvas.Save();
            canvas.RotateDegrees(rotation, x, y);
            using var paint = Brush.Fill(colour);
            switch (random.Int(5))
            {
                case 0:
                {
                    using var star = BodyOutlines.Star(x, y, size, size * 0.45f, 5);
                    canvas.DrawPath(star, paint);
                    break;
                }

                case 1:
                {
                    using var ring = Brush.Stroke(colour, size * 0.35f);
                    canvas.DrawCircle(x, y, size * 0.8f, ring);
                    break;
                }

                case 2:
                {
                    using var triangle = Brush.Polygon((x, y - size), (x + size, y + size), (x - size, y + size));
                    canvas.DrawPath(triangle, paint);
                    break;
                }

                case 3:
                    canvas.DrawRect(x - (size * 0.7f), y - (size * 0.7f), size * 1.4f, size * 1.4f, paint);
                    break;
                default:
                    canvas.DrawCircle(x, y, size * 0.5f, paint);
                    break;
            }

            canvas.Restore();
        }
    }
}
