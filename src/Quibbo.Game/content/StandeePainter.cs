using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// Draws a flat character's standee: the whole figure on its own legs, arms in a pose of its own,
/// cut out with a white border and a thin cardboard edge, as if it stood up out of its card. It
/// is drawn in a 100 x 150 design box (y down, the soles on <see cref="Ground"/>).
/// </summary>
internal static class StandeePainter
{
    public const float DesignWidth = 100f;
    public const float DesignHeight = 150f;

    /// <summary>Where the soles touch the card, in design units from the top.</summary>
    public const float Ground = 140f;

    /// <summary>The figure is drawn this much smaller than its body's own box, so raised and open arms fit.</summary>
    private const float FigureScale = 0.8f;

    /// <summary>Share of the picture's height below the soles (the border), for the sprite's pivot.</summary>
    public const float GroundShare = (DesignHeight - Ground) / DesignHeight;

    public static void Paint(SKBitmap target, RosterEntry entry, int seed)
    {
        using var figure = SkiaTextures.NewBitmap(target.Width, target.Height);
        using (var canvas = new SKCanvas(figure))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(target.Width / DesignWidth, target.Height / DesignHeight);
            Figure(canvas, entry, seed);
        }

        using var output = new SKCanvas(target);
        output.Clear(SKColors.Transparent);
        var border = (int)MathF.Round(target.Width * 0.035f);
        var grown = GrownAlpha(figure, border);
        var rim = Palette.Sk(Palette.Darken(entry.Colours.CardBack, 0.35f));
        using (var edge = Tinted(grown, target.Width, target.Height, rim))
        {
            output.DrawImage(edge, 0f, MathF.Round(border * 0.6f));
        }

        using (var cut = Tinted(grown, target.Width, target.Height, SKColors.White))
        {
            output.DrawImage(cut, 0f, 0f);
        }

        output.DrawBitmap(figure, 0f, 0f);
    }

    /// <summary>
    /// The figure's coverage grown by the border's width, one pixel a step, straight and diagonal
    /// steps in turn so the edge comes out round enough (an image filter did this twenty times slower).
    /// </summary>
    private static byte[] GrownAlpha(SKBitmap figure, int steps)
    {
        var width = figure.Width;
        var height = figure.Height;
        var pixels = figure.GetPixelSpan();
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                alpha[(y * width) + x] = pixels[(y * figure.RowBytes) + (x * 4) + 3];
            }
        }

        var next = new byte[alpha.Length];
        for (var step = 0; step < steps; step++)
        {
            Grow(alpha, next, width, height, diagonal: step % 2 == 1);
            (alpha, next) = (next, alpha);
        }

        return alpha;
    }

    private static void Grow(byte[] from, byte[] to, int width, int height, bool diagonal)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var most = from[(y * width) + x];
                for (var dy = -1; dy <= 1; dy++)
                {
                    var row = y + dy;
                    if (row < 0 || row >= height)
                    {
                        continue;
                    }

                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var column = x + dx;
                        if (column < 0 || column >= width || (!diagonal && dx != 0 && dy != 0))
                        {
                            continue;
                        }

                        most = Math.Max(most, from[(row * width) + column]);
                    }
                }

                to[(y * width) + x] = most;
            }
        }
    }

    /// <summary>A picture of one colour with the given coverage.</summary>
    private static SKImage Tinted(byte[] alpha, int width, int height, SKColor colour)
    {
        var pixels = new byte[alpha.Length * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            var a = alpha[i];
            pixels[i * 4] = (byte)(colour.Red * a / 255);
            pixels[(i * 4) + 1] = (byte)(colour.Green * a / 255);
            pixels[(i * 4) + 2] = (byte)(colour.Blue * a / 255);
            pixels[(i * 4) + 3] = a;
        }

        return SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), pixels, width * 4);
    }

    private static void Figure(SKCanvas canvas, RosterEntry entry, int seed)
    {
        var random = new ContentRandom(seed ^ 0x5A17);
        var colours = entry.Colours;
        var body = BodyOutlines.For(entry.Shape);
        var dark = Palette.Sk(Palette.Darken(colours.Body, 0.35f));
        var outline = Palette.Sk(Palette.Darken(colours.Body, 0.6f));
        var shoe = Palette.Sk(Palette.Darken(colours.Accent, 0.15f));

        // The body sits above its legs: its bottom (about 94 in its own box) goes to the hips.
        var hips = Ground - LegLength(entry.Shape);
        var lift = hips - body.Bottom + 4f;
        canvas.Save();
        canvas.Scale(FigureScale, FigureScale, 50f, Ground);
        canvas.Translate(0f, lift);
        Legs(canvas, body, Ground - lift, dark, outline, shoe, random);
        Arms(canvas, body, (ArmPose)random.Int(3), dark, outline);
        FigurePainter.PaintBody(canvas, entry, body, new ContentRandom(seed));
        canvas.Restore();
        body.Path.Dispose();
    }

    private static float LegLength(BodyShape shape) => shape switch
    {
        BodyShape.Tall or BodyShape.LongEars => 34f,
        BodyShape.Frog or BodyShape.Cloud or BodyShape.Capsule => 22f,
        _ => 28f,
    };

    /// <summary>Two legs from under the body to the ground, a little apart, each with a rounded shoe.</summary>
    private static void Legs(SKCanvas canvas, BodyOutline body, float ground, SKColor dark, SKColor outline, SKColor shoe, ContentRandom random)
    {
        var spread = random.Range(9f, 13f);
        for (var side = -1; side <= 1; side += 2)
        {
            var top = new SKPoint(50f + (side * spread * 0.7f), body.Bottom - 8f);
            var foot = new SKPoint(50f + (side * spread), ground - 3f);
            Limb(canvas, top, foot, 9f, dark, outline);
            using var path = new SKPath();
            path.AddRoundRect(new SKRect(foot.X - 8f + (side * 2f), foot.Y - 4f, foot.X + 8f + (side * 2f), foot.Y + 3f), 4f, 4f);
            Brush.Path(canvas, path, shoe, outline, 1.6f);
        }
    }

    private enum ArmPose
    {
        Wave,
        Cheer,
        Open,
    }

    /// <summary>Arms from the shoulders, raised or held out by the pose, each ending in a round hand.</summary>
    private static void Arms(SKCanvas canvas, BodyOutline body, ArmPose pose, SKColor dark, SKColor outline)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new SKPoint(side < 0 ? body.ArmInset + 4f : 100f - body.ArmInset - 4f, body.ArmY);
            var raised = pose == ArmPose.Cheer || (pose == ArmPose.Wave && side > 0);
            var hand = raised
                ? new SKPoint(shoulder.X + (side * 16f), shoulder.Y - 24f)
                : new SKPoint(shoulder.X + (side * (pose == ArmPose.Open ? 20f : 12f)), shoulder.Y + (pose == ArmPose.Open ? 4f : 16f));
            Limb(canvas, shoulder, hand, 7f, dark, outline);
            using var paint = Brush.Fill(dark);
            canvas.DrawCircle(hand, 5f, paint);
            using var stroke = Brush.Stroke(outline, 1.6f);
            canvas.DrawCircle(hand, 5f, stroke);
        }
    }

    /// <summary>A round-ended limb with an outline.</summary>
    private static void Limb(SKCanvas canvas, SKPoint from, SKPoint to, float width, SKColor fill, SKColor outline)
    {
        using (var edge = Brush.Stroke(outline, width + 3.2f))
        {
            canvas.DrawLine(from, to, edge);
        }

        using var paint = Brush.Stroke(fill, width);
        canvas.DrawLine(from, to, paint);
    }
}
