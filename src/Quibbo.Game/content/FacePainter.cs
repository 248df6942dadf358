/*
 * Draws a face as layered vector shapes on a Skia canvas. Paint moves the origin to the face point
 * and scales, so the numbers in its branches are offsets from that point in unscaled units, with y
 * growing downwards. Each branch composes eyes, mouth and sometimes cheeks from the private
 * helpers, which rely on that transform being in place. Later shapes cover earlier ones, so the
 * order of calls within a branch matters.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>Eyes, mouth and cheeks of a character, drawn around the face point of its body.</summary>
internal static class FacePainter
{
    public static void Paint(SKCanvas canvas, FaceStyle face, SKPoint centre, float scale, SKColor cheek)
    {
        // Pairs with the Restore after the switch; a branch that returned early would leave the
        // caller's canvas moved and scaled.
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        // Applied after the move, so offsets scale about the face point: with scale 2 and centre x
        // 100, a cheek at 15 lands at 130.
        canvas.Scale(scale);
        var ink = Palette.Ink;
        switch (face)
        {
            case FaceStyle.Happy:
                Eye(canvas, -10, 0, 5.5f, 3.2f);
                Eye(canvas, 10, 0, 5.5f, 3.2f);
                // Angles run clockwise from the right: 20 plus a sweep of 140 passes 90, the
                // bottom, and smiles; 200 plus 140 passes 270, the top, and arches.
                Brush.Arc(canvas, 0, 7, 7, 5, 20, 140, ink, 2.4f);
                Cheeks(canvas, cheek, 15, 8);
                break;
            case FaceStyle.Sleepy:
                Brush.Arc(canvas, -10, -1, 5, 4, 10, 160, ink, 2.4f);
                Brush.Arc(canvas, 10, -1, 5, 4, 10, 160, ink, 2.4f);
                Brush.Oval(canvas, 0, 11, 3, 3.5f, ink);
                Cheeks(canvas, cheek, 15, 7);
                break;
            case FaceStyle.Surprised:
                Eye(canvas, -10, -1, 7.5f, 2.6f);
                Eye(canvas, 10, -1, 7.5f, 2.6f);
                Brush.Oval(canvas, 0, 13, 4.5f, 5.5f, ink);
                Brush.Oval(canvas, 0, 15, 2.5f, 2f, new SKColor(0xE5, 0x5B, 0x7A));
                break;
            case FaceStyle.Cheeky:
                Eye(canvas, -10, 0, 5.5f, 3.2f);
                Brush.Arc(canvas, 10, 2, 5, 4, 200, 140, ink, 2.4f);
                Brush.Arc(canvas, 0, 6, 8, 6, 15, 150, ink, 2.4f);
                Brush.Oval(canvas, 3, 13, 3.5f, 3.5f, new SKColor(0xF0, 0x62, 0x92));
                Cheeks(canvas, cheek, 16, 7);
                break;
            case FaceStyle.OneEye:
                Eye(canvas, 0, -2, 11f, 5.5f);
                Brush.Arc(canvas, 0, 10, 9, 5, 20, 140, ink, 2.6f);
                break;
            case FaceStyle.Grumpy:
                Eye(canvas, -10, 1, 5f, 3.2f);
                Eye(canvas, 10, 1, 5f, 3.2f);
                // The outer ends sit higher (-7) than the inner ones (-4), so the brows slope down
                // towards the nose.
                Brush.Line(canvas, -16, -7, -5, -4, ink, 2.6f);
                Brush.Line(canvas, 16, -7, 5, -4, ink, 2.6f);
                Brush.Arc(canvas, 0, 15, 6, 4, 200, 140, ink, 2.4f);
                break;
            case FaceStyle.Starry:
                StarEye(canvas, -10, 0);
                StarEye(canvas, 10, 0);
                OpenSmile(canvas, 0, 8, 7, 6);
                Cheeks(canvas, cheek, 16, 8);
                break;
            // Takes Wide and any value without a case, so a new style shows this face until it
            // gets its own.
            default:
                Eye(canvas, -12, -1, 6.5f, 3.6f);
                Eye(canvas, 12, -1, 6.5f, 3.6f);
                OpenSmile(canvas, 0, 8, 12, 8);
                break;
        }

        canvas.Restore();
    }

    private static void Eye(SKCanvas canvas, float x, float y, float radius, float pupil)
    {
        // The rim is a larger disc left showing behind the white. For radius 5.5 and pupil 3.2 it
        // is 6.3, the pupil sits 0.825 right and down, and the highlight's centre lies 0.455 left
        // and 0.96 up.
        Brush.Circle(canvas, x, y, radius + 0.8f, Palette.Ink);
        Brush.Circle(canvas, x, y, radius, SKColors.White);
        Brush.Circle(canvas, x + (radius * 0.15f), y + (radius * 0.15f), pupil, Palette.Ink);
        Brush.Circle(canvas, x + (radius * 0.15f) - (pupil * 0.4f), y - (pupil * 0.3f), pupil * 0.35f, SKColors.White);
    }

    private static void StarEye(SKCanvas canvas, float x, float y)
    {
        Brush.Circle(canvas, x, y, 6.5f, Palette.Ink);
        using var star = BodyOutlines.Star(x, y, 5.5f, 2.4f, 5);
        using var paint = Brush.Fill(new SKColor(0xFF, 0xE0, 0x4D));
        canvas.DrawPath(star, paint);
    }

    private static void OpenSmile(SKCanvas canvas, float x, float y, float rx, float ry)
    {
        using var mouth = new SKPath();
        mouth.MoveTo(x - rx, y);
        // Sweeping -180 from the left end passes through the bottom, giving the lower half of the
        // ellipse; Close adds the flat upper lip.
        mouth.ArcTo(new SKRect(x - rx, y - ry, x + rx, y + ry), 180f, -180f, false);
        mouth.Close();
        Brush.Path(canvas, mouth, Palette.Ink, Palette.Ink, 1.5f);
        Brush.Oval(canvas, x, y + (ry * 0.6f), rx * 0.5f, ry * 0.3f, new SKColor(0xF0, 0x62, 0x92));
        using var teeth = Brush.Fill(SKColors.White);
        // With rx 12 the teeth span -6 to -1.2 and 1.2 to 6, leaving a gap of 2.4.
        canvas.DrawRect(x - (rx * 0.5f), y, rx * 0.4f, ry * 0.25f, teeth);
        canvas.DrawRect(x + (rx * 0.1f), y, rx * 0.4f, ry * 0.25f, teeth);
    }

    private static void Cheeks(SKCanvas canvas, SKColor colour, float dx, float dy)
    {
        Brush.Oval(canvas, -dx, dy, 4f, 2.6f, colour);
        Brush.Oval(canvas, dx, dy, 4f, 2.6f, colour);
    }
}
