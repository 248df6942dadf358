/*
 * Wraps Skia drawing calls so that a caller passes plain numbers and colours. The methods that
 * draw create their paint through Fill or Stroke and dispose it before returning. Fill, Stroke and
 * Polygon instead hand back a new object that the caller must dispose.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>Short ways to fill and stroke with antialiased paint, so the painters read as drawings.</summary>
internal static class Brush
{
    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Circle(SKCanvas canvas, float x, float y, float radius, SKColor colour)
    {
        using var paint = Fill(colour);
        canvas.DrawCircle(x, y, radius, paint);
    }

    public static void Oval(SKCanvas canvas, float x, float y, float rx, float ry, SKColor colour)
    {
        using var paint = Fill(colour);
        canvas.DrawOval(x, y, rx, ry, paint);
    }

    /// <summary>
    /// The outline goes over the fill and is centred on the edge, so half its width lies outside
    /// the path.
    /// </summary>
    public static void Path(SKCanvas canvas, SKPath path, SKColor fill, SKColor outline, float outlineWidth)
    {
        using (var paint = Fill(fill))
        {
            canvas.DrawPath(path, paint);
        }

        // Skia draws a stroke of width 0 as a hairline, so no outline has to mean no call.
        if (outlineWidth > 0f)
        {
            using var stroke = Stroke(outline, outlineWidth);
            canvas.DrawPath(path, stroke);
        }
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor colour, float width)
    {
        using var paint = Stroke(colour, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// Angles are in degrees, clockwise from the right: 180 with a sweep of 180 is the upper half.
    /// </summary>
    public static void Arc(SKCanvas canvas, float cx, float cy, float rx, float ry, float start, float sweep, SKColor colour, float width)
    {
        using var paint = Stroke(colour, width);
        using var path = new SKPath();
        path.AddArc(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), start, sweep);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Needs at least one point; an empty list throws at the first index.
    /// </summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            path.LineTo(points[i].X, points[i].Y);
        }

        path.Close();
        return path;
    }
}
