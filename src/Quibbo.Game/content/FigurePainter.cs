using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>
/// Draws a character as a cartoon figure: feet, arms, shaded body with belly and markings, face
/// and accessory. This drawing is the portrait on every card and in the panels; the flat figure
/// standing on a card is the <see cref="StandeePainter"/>'s.
/// </summary>
internal static class FigurePainter
{
    /// <summary>Paints the figure into the square <paramref name="box"/> of the canvas.</summary>
    public static void Paint(SKCanvas canvas, RosterEntry entry, SKRect box, int seed, bool shadow)
    {
        var colours = entry.Colours;
        var random = new ContentRandom(seed);
        var body = BodyOutlines.For(entry.Shape);
        var dark = Palette.Sk(Palette.Darken(colours.Body, 0.35f));

        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / 100f);
        if (shadow)
        {
            Brush.Oval(canvas, 50, body.Bottom + 2, 28, 4, new SKColor(0, 0, 0, 50));
        }

        // Limbs first, so the body overlaps where they join it.
        Brush.Oval(canvas, 38, body.Bottom - 1, 9, 5, dark);
        Brush.Oval(canvas, 62, body.Bottom - 1, 9, 5, dark);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side < 0 ? body.ArmInset : 100f - body.ArmInset;
            canvas.Save();
            canvas.RotateDegrees(side * 25f, x, body.ArmY);
            Brush.Oval(canvas, x + (side * 2f), body.ArmY + 4f, 5f, 11f, dark);
            canvas.Restore();
        }

        PaintBody(canvas, entry, body, random);
        canvas.Restore();
        body.Path.Dispose();
    }

    /// <summary>The shaded body with its markings, belly, outline, face and accessory, in the body's own 100 x 100 box.</summary>
    public static void PaintBody(SKCanvas canvas, RosterEntry entry, BodyOutline body, ContentRandom random)
    {
        var colours = entry.Colours;
        var bodyColour = Palette.Sk(colours.Body);
        var dark = Palette.Sk(Palette.Darken(colours.Body, 0.35f));
        var outline = Palette.Sk(Palette.Darken(colours.Body, 0.6f));
        var accent = Palette.Sk(colours.Accent);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            var bounds = body.Path.Bounds;
            fill.Shader = SKShader.CreateRadialGradient(
                new SKPoint(bounds.Left + (bounds.Width * 0.35f), bounds.Top + (bounds.Height * 0.3f)),
                MathF.Max(bounds.Width, bounds.Height) * 0.9f,
                [Palette.Sk(Palette.Lighten(colours.Body, 0.35f)), bodyColour, Palette.Sk(Palette.Darken(colours.Body, 0.15f))],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawPath(body.Path, fill);
        }

        canvas.Save();
        canvas.ClipPath(body.Path, SKClipOperation.Intersect, antialias: true);
        Markings(canvas, body, random, dark);
        Brush.Oval(canvas, body.Face.X, body.Bottom - 14, 17, 13, Palette.Sk(colours.Belly));
        canvas.Restore();

        using (var stroke = Brush.Stroke(outline, 2.6f))
        {
            canvas.DrawPath(body.Path, stroke);
        }

        var bounds2 = body.Path.Bounds;
        Brush.Oval(canvas, bounds2.Left + (bounds2.Width * 0.3f), bounds2.Top + (bounds2.Height * 0.18f), 5f, 3f, new SKColor(255, 255, 255, 110));
        FacePainter.Paint(canvas, entry.Face, body.Face, body.FaceScale, new SKColor(0xFF, 0x6F, 0x91, 120));
        AccessoryPainter.Paint(canvas, entry.Accessory, body, accent, bodyColour);
    }

    /// <summary>Spots, stripes or freckles of the character's own, from its seed.</summary>
    private static void Markings(SKCanvas canvas, BodyOutline body, ContentRandom random, SKColor dark)
    {
        var bounds = body.Path.Bounds;
        var faded = dark.WithAlpha(70);
        switch (random.Int(3))
        {
            case 0:
                for (var i = 0; i < 5; i++)
                {
                    var side = i % 2 == 0 ? -1 : 1;
                    var x = body.Face.X + (side * random.Range(14f, bounds.Width * 0.45f));
                    var y = random.Range(body.Face.Y + 8f, bounds.Bottom - 6f);
                    Brush.Circle(canvas, x, y, random.Range(2.5f, 5f), faded);
                }

                break;
            case 1:
                for (var y = bounds.Top + 6f; y < bounds.Bottom; y += 9f)
                {
                    Brush.Line(canvas, bounds.Left, y + 3, bounds.Left + 10, y, faded, 3f);
                    Brush.Line(canvas, bounds.Right, y + 3, bounds.Right - 10, y, faded, 3f);
                }

                break;
            default:
                for (var i = 0; i < 3; i++)
                {
                    var y = body.HeadTop + 4f + (i * 4f);
                    Brush.Line(canvas, body.Face.X - 6f + (i * 3f), y, body.Face.X - 4f + (i * 3f), y - 5f, faded, 2.4f);
                }

                break;
        }
    }
}
