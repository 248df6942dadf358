/*
 * Draws a whole roster card from an entry, a scale and a seed. Paint works from back to front:
 * border band, background with confetti, outlines, corner badges, portrait, then ribbon and pips.
 * It scales the canvas once, so the helpers give their sizes in millimetres. One ContentRandom
 * runs through the patterns, badges and dash ring in that order, so an added, dropped or moved
 * draw changes what follows it for the same seed.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// Lays out one printed card in millimetres: border band, patterned background with confetti,
/// corner badges, the portrait in its frame, the name on a ribbon. Any resolution draws the same card.
/// </summary>
internal static class CardPainter
{
    public const float WidthMm = 63f;
    public const float HeightMm = 88f;
    private const float Corner = 3f;
    private const float Band = 4.2f;

    public static void Paint(SKCanvas canvas, RosterEntry entry, float pixelsPerMm, int seed)
    {
        var random = new ContentRandom(seed);
        var colours = entry.Colours;
        var back = Palette.Sk(colours.CardBack);
        var pattern = Palette.Sk(colours.CardPattern);
        var body = Palette.Sk(colours.Body);
        var accent = Palette.Sk(colours.Accent);
        var ink = Palette.InkOn(colours.CardBack);

        canvas.Save();
        canvas.Scale(pixelsPerMm);
        canvas.Clear(SKColors.White);
        var card = new SKRect(0, 0, WidthMm, HeightMm);
        var inner = new SKRect(Band, Band, WidthMm - Band, HeightMm - Band);
        using var cardShape = new SKRoundRect(card, Corner);
        using var innerShape = new SKRoundRect(inner, Corner * 0.6f);

        canvas.Save();
        // The two clips leave only the ring between the outlines, so Border may draw over the
        // whole card.
        canvas.ClipRoundRect(cardShape, SKClipOperation.Intersect, antialias: true);
        canvas.ClipRoundRect(innerShape, SKClipOperation.Difference, antialias: true);
        CardPatterns.Border(canvas, random.Int(CardPatterns.BorderKinds), card, Band, pattern, Mix(back, pattern, 0.35f, body), random);
        canvas.Restore();

        canvas.Save();
        canvas.ClipRoundRect(innerShape, SKClipOperation.Intersect, antialias: true);
        using (var backFill = Brush.Fill(back))
        {
            canvas.DrawRect(inner, backFill);
        }

        CardPatterns.Background(canvas, random.Int(CardPatterns.BackgroundKinds), inner, Mix(back, pattern, 0.22f, pattern), random);
        // The list's length matters as well as its colours: Confetti picks with Int(5), so a sixth
        // colour would recolour the existing pieces.
        CardPatterns.Confetti(canvas, inner, [pattern, body, accent, SKColors.White, ink.WithAlpha(160)], 70, random);
        canvas.Restore();

        // Stroked after the clips are lifted: a line centred on the seam between band and
        // background needs both its halves to hide it.
        using (var edge = Brush.Stroke(Palette.Ink, 0.5f))
        {
            canvas.DrawRoundRect(innerShape, edge);
            canvas.DrawRoundRect(cardShape, edge);
        }

        Badges(canvas, entry, inner, random, pattern, body, accent);
        Portrait(canvas, entry, seed, random, pattern, body);
        Ribbon(canvas, entry, body, accent);
        canvas.Restore();
    }

    private static void Portrait(SKCanvas canvas, RosterEntry entry, int seed, ContentRandom random, SKColor pattern, SKColor body)
    {
        var centre = new SKPoint(WidthMm / 2f, 37f);
        const float radius = 21f;
        Brush.Circle(canvas, centre.X, centre.Y, radius + 1.6f, Palette.Ink);
        Brush.Circle(canvas, centre.X, centre.Y, radius + 1.1f, pattern);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(centre, radius, [SKColors.White, Mix(SKColors.White, body, 0.3f, body)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, radius, glow);
        }

        // A ring of dashes whose count and phase are the card's own.
        var dashes = 18 + random.Int(14);
        using (var dash = Brush.Stroke(Palette.Ink, 0.7f))
        {
            var phase = random.Range(0f, 360f);
            for (var i = 0; i < dashes; i++)
            {
                var angle = (phase + (i * 360f / dashes)) * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(angle);
                canvas.DrawLine(centre.X + ((radius + 2.6f) * cos), centre.Y + ((radius + 2.6f) * sin), centre.X + ((radius + 3.6f) * cos), centre.Y + ((radius + 3.6f) * sin), dash);
            }
        }

        canvas.Save();
        using var clip = new SKPath();
        // The clip is the union of the circle and a box over its upper half that rises 6 mm
        // higher, so the figure may stick out over the top of the frame but is cut by the circle
        // below.
        clip.AddCircle(centre.X, centre.Y, radius);
        clip.AddRect(new SKRect(centre.X - radius, centre.Y - radius - 6f, centre.X + radius, centre.Y));
        canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        // Takes the seed itself, not the shared generator, so painting the figure uses up none of
        // the card's draws.
        FigurePainter.Paint(canvas, entry, new SKRect(centre.X - 19f, centre.Y - 22f, centre.X + 19f, centre.Y + 16f), seed, shadow: true);
        canvas.Restore();
    }

    private static void Ribbon(SKCanvas canvas, RosterEntry entry, SKColor body, SKColor accent)
    {
        const float top = 63f;
        const float bottom = 72f;
        var ribbon = Palette.Sk(Palette.Darken(entry.Colours.Body, 0.25f));
        // The tails run in to 12 mm from the card's sides while the band starts at 9.5 mm, so the
        // band, painted later, covers the joint.
        using (var tailLeft = Brush.Polygon((5.5f, top + 2f), (12f, top + 2f), (12f, bottom + 2f), (5.5f, bottom + 2f), (8f, ((top + bottom) / 2f) + 2f)))
        using (var tailRight = Brush.Polygon((WidthMm - 5.5f, top + 2f), (WidthMm - 12f, top + 2f), (WidthMm - 12f, bottom + 2f), (WidthMm - 5.5f, bottom + 2f), (WidthMm - 8f, ((top + bottom) / 2f) + 2f)))
        {
            Brush.Path(canvas, tailLeft, Palette.Sk(Palette.Darken(entry.Colours.Body, 0.45f)), Palette.Ink, 0.4f);
            Brush.Path(canvas, tailRight, Palette.Sk(Palette.Darken(entry.Colours.Body, 0.45f)), Palette.Ink, 0.4f);
        }

        using (var band = new SKPath())
        {
            band.AddRoundRect(new SKRect(9.5f, top, WidthMm - 9.5f, bottom), 1.5f, 1.5f);
            Brush.Path(canvas, band, ribbon, Palette.Ink, 0.5f);
        }

        var name = entry.DisplayName;
        // Scales the name to fit 40 mm of the 44 mm band, taking its width to grow in step with
        // its height. A name measuring 10 at height 1 gets 40 / 10 = 4 mm; below about 7.7 the cap
        // of 5.2 mm holds.
        var height = MathF.Min(5.2f, 40f / MathF.Max(1f, StrokeFont.Measure(name, 1f)));
        StrokeFont.Draw(canvas, name, new SKPoint(WidthMm / 2f, (top + bottom) / 2f), height, SKColors.White, Palette.Ink);

        // A row of pips under the name: as many as the character has special sounds, in its accent.
        var pips = entry.Voice.SoundCount;
        for (var i = 0; i < pips; i++)
        {
            var x = (WidthMm / 2f) + ((i - ((pips - 1) / 2f)) * 4f);
            Brush.Circle(canvas, x, 77.5f, 1.3f, Palette.Ink);
            Brush.Circle(canvas, x, 77.5f, 0.9f, i % 2 == 0 ? accent : body);
        }
    }

    /// <summary>A badge in each corner: the roster number in two, a shape of the card's own in the others.</summary>
    private static void Badges(SKCanvas canvas, RosterEntry entry, SKRect inner, ContentRandom random, SKColor pattern, SKColor body, SKColor accent)
    {
        const float r = 4.2f;
        // Clockwise from the top left, so the even indexes, which get the number, are opposite
        // corners.
        var spots = new[]
        {
            new SKPoint(inner.Left + r + 0.8f, inner.Top + r + 0.8f), new SKPoint(inner.Right - r - 0.8f, inner.Top + r + 0.8f),
            new SKPoint(inner.Right - r - 0.8f, inner.Bottom - r - 0.8f), new SKPoint(inner.Left + r + 0.8f, inner.Bottom - r - 0.8f),
        };
        var number = entry.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            Brush.Circle(canvas, spot.X, spot.Y, r, Palette.Ink);
            Brush.Circle(canvas, spot.X, spot.Y, r - 0.6f, i % 2 == 0 ? SKColors.White : pattern);
            if (i % 2 == 0)
            {
                StrokeFont.Draw(canvas, number, spot, 3.6f, body, Palette.Ink);
                continue;
            }

            // Int(5) gives 3 to 7 points. Points, angle and inner radius are drawn in that order,
            // and only for the two odd corners.
            var points = 3 + random.Int(5);
            canvas.Save();
            canvas.RotateDegrees(random.Range(0f, 360f), spot.X, spot.Y);
            using var star = BodyOutlines.Star(spot.X, spot.Y, r - 1.2f, (r - 1.2f) * random.Range(0.35f, 0.7f), points);
            Brush.Path(canvas, star, accent, Palette.Ink, 0.35f);
            canvas.Restore();
        }
    }

    /// <summary>Mixes two colours, nudged towards a third when they are too alike to see apart.</summary>
    private static SKColor Mix(SKColor a, SKColor b, float t, SKColor fallback)
    {
        var mixed = new SKColor(
            (byte)(a.Red + ((b.Red - a.Red) * t)), (byte)(a.Green + ((b.Green - a.Green) * t)), (byte)(a.Blue + ((b.Blue - a.Blue) * t)));
        // Summed over the channels, the distance from a must reach 40. White with 30% of (240,
        // 230, 200) gives (250, 247, 238), only 30 away, so it is rejected.
        var contrast = Math.Abs(mixed.Red - a.Red) + Math.Abs(mixed.Green - a.Green) + Math.Abs(mixed.Blue - a.Blue);
        if (contrast >= 40)
        {
            return mixed;
        }

        // True when a itself is light, above 380 of 765, and then a is darkened by 18%: white
        // becomes (209, 209, 209). For a darker a the fallback is returned as it is.
        var dark = (a.Red + a.Green + a.Blue) > 380;
        return dark ? new SKColor((byte)(a.Red * 0.82f), (byte)(a.Green * 0.82f), (byte)(a.Blue * 0.82f)) : fallback;
    }
}
