/*
 * Builds the outline path of a body shape together with the anchor points that faces, accessories
 * and arms are placed by. For picks the path and its hand-set anchors, and Make packs them into a
 * BodyOutline, taking the lowest point from the path's bounds. The paths come from small builders
 * that can be nested, such as a Union of ovals with some of them Rotated. Union and Rotated
 * consume or change the paths given to them, so a path handed to either should not be used
 * elsewhere.
 */
using SkiaSharp;

namespace Quibbo.Game.Content;

/// <summary>The outline of each body shape, in the 100 x 100 design box (y down, feet near 94).</summary>
internal static class BodyOutlines
{
    /// <summary>
    /// Builds a new path on each call. The numbers after the path are face x and y, face scale,
    /// head top, head half-width, neck y, arm y and arm inset, and must be retuned when a shape
    /// changes. Round, for example, is an oval from y 28 to 92, so its head top is 28 and its
    /// bottom comes out as 92. The last arm draws Pebbles and any undefined value.
    /// </summary>
    public static BodyOutline For(BodyShape shape) => shape switch
    {
        BodyShape.Round => Make(Oval(50, 60, 32, 32), 50, 56, 1f, 28, 30, 84, 64, 20),
        BodyShape.Tall => Make(Oval(50, 57, 22, 37), 50, 44, 0.85f, 20, 20, 74, 60, 30),
        BodyShape.Triangle => Make(RoundedPolygon(5, (50, 16), (88, 93), (12, 93)), 50, 60, 0.9f, 24, 16, 78, 72, 22),
        BodyShape.Bear => Make(Union(Oval(50, 63, 30, 30), Oval(27, 36, 11, 11), Oval(73, 36, 11, 11)), 50, 58, 0.95f, 33, 28, 84, 68, 22),
        BodyShape.Blob => Make(Blob(50, 60, [31, 35, 28, 33, 30, 36, 27, 33]), 50, 56, 0.95f, 26, 30, 84, 64, 20),
        BodyShape.Bean => Make(Rotated(RoundRect(32, 24, 68, 94, 18), 12, 50, 59), 48, 48, 0.85f, 24, 18, 76, 62, 30),
        BodyShape.Square => Make(RoundRect(17, 28, 83, 94, 12), 50, 52, 1f, 28, 33, 82, 66, 17),
        BodyShape.Drop => Make(Drop(50, 68, 27, 14), 50, 66, 0.9f, 26, 22, 88, 76, 24),
        BodyShape.Star => Make(Star(50, 60, 40, 21, 5), 50, 60, 0.8f, 24, 18, 80, 56, 14),
        BodyShape.Pear => Make(Union(Oval(50, 44, 19, 19), Oval(50, 72, 27, 23)), 50, 44, 0.8f, 25, 19, 62, 72, 23),
        BodyShape.Cloud => Make(Cloud(), 50, 60, 0.95f, 30, 32, 86, 70, 15),
        BodyShape.LongEars => Make(Union(Oval(50, 66, 26, 28), Rotated(Oval(39, 27, 7, 19), -12, 39, 27), Rotated(Oval(61, 27, 7, 19), 12, 61, 27)),
            50, 62, 0.9f, 40, 26, 86, 72, 24),
        BodyShape.Capsule => Make(RoundRect(12, 44, 88, 94, 25), 50, 66, 0.95f, 44, 38, 92, 74, 12),
        BodyShape.Gem => Make(RoundedPolygon(4, (30, 30), (70, 30), (88, 50), (50, 95), (12, 50)), 50, 50, 0.9f, 30, 30, 70, 54, 14),
        BodyShape.Jelly => Make(Jelly(), 50, 52, 0.95f, 22, 30, 78, 64, 17),
        BodyShape.Frog => Make(Union(Oval(50, 70, 39, 24), Oval(31, 47, 12, 12), Oval(69, 47, 12, 12)), 50, 62, 1f, 36, 38, 90, 74, 11),
        BodyShape.Block => Make(RoundedPolygon(6, (24, 24), (76, 24), (88, 40), (88, 94), (12, 94), (12, 40)), 50, 50, 1f, 24, 36, 80, 58, 12),
        BodyShape.Marshmallow => Make(RoundRect(22, 30, 78, 94, 15), 50, 56, 0.95f, 30, 28, 82, 68, 22),
        BodyShape.Egg => Make(Egg(50, 20, 96, 30), 50, 54, 0.95f, 21, 26, 80, 66, 20),
        BodyShape.Pillar => Make(RoundRect(30, 16, 70, 96, 20), 50, 40, 0.8f, 16, 20, 72, 58, 30),
        BodyShape.Orb => Make(Oval(50, 58, 34, 34), 50, 54, 1f, 24, 34, 86, 62, 16),
        BodyShape.Snout => Make(Union(Oval(50, 55, 29, 29), Oval(50, 77, 19, 13)), 50, 48, 0.9f, 26, 29, 80, 62, 21),
        BodyShape.Slim => Make(Oval(50, 57, 15, 39), 50, 40, 0.7f, 18, 15, 70, 56, 35),
        _ => Make(Union(Oval(50, 82, 33, 14), Oval(50, 61, 25, 12), Oval(50, 41, 17, 11)), 50, 41, 0.7f, 30, 17, 52, 62, 25),
    };

    /// <summary>
    /// Bottom is measured, not passed in, so it follows the path when a shape is edited.
    /// </summary>
    private static BodyOutline Make(SKPath path, float faceX, float faceY, float faceScale, float headTop, float headHalfWidth, float neckY, float armY, float armInset) =>
        new(path, new SKPoint(faceX, faceY), faceScale, headTop, headHalfWidth, neckY, armY, armInset, path.Bounds.Bottom);

    /// <summary>
    /// Takes a centre and two radii: (50, 60, 32, 32) becomes the rectangle from (18, 28) to (82,
    /// 92).
    /// </summary>
    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    /// <summary>A polygon whose corners are rounded by tangent arcs of the radius.</summary>
    public static SKPath RoundedPolygon(float radius, params (float X, float Y)[] points)
    {
        var path = new SKPath();
        var count = points.Length;
        // Starting in the middle of the edge that leads to the first corner lets that corner be
        // rounded like the rest. Starting on the corner itself would leave no incoming edge for
        // its arc.
        var first = Mid(points[count - 1], points[0]);
        path.MoveTo(first.X, first.Y);
        for (var i = 0; i < count; i++)
        {
            var corner = points[i];
            var next = points[(i + 1) % count];
            // Draws a straight line to where the arc touches the incoming edge, then the arc, and
            // stops on the outgoing edge ready for the next corner. The modulo makes the last
            // corner turn towards the first.
            path.ArcTo(new SKPoint(corner.X, corner.Y), new SKPoint(next.X, next.Y), radius);
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius. Five points give ten corners 36
    /// degrees apart, and the start at -90 degrees puts the first tip straight above the centre:
    /// for (50, 60) and outer radius 40 that is (50, 20).
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var corners = new (float X, float Y)[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            corners[i] = (cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        // Rounding in proportion, so that a tiny star is not swallowed by its own corner arcs.
        return RoundedPolygon(MathF.Min(4f, inner * 0.2f), corners);
    }

    /// <summary>
    /// Takes over the paths passed in: they are disposed as they are merged, and a single path
    /// comes back as it is. At least one is required. Merging leaves one outer contour, so an
    /// outline stroke does not cross the inside of the body.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = paths[0];
        for (var i = 1; i < paths.Length; i++)
        {
            // Op returns null when it fails; the result so far is then kept and the new path is
            // left out.
            var merged = result.Op(paths[i], SKPathOp.Union) ?? result;
            // After a failed merge both names refer to the same path, which must stay alive for
            // the next round.
            if (!ReferenceEquals(merged, result))
            {
                result.Dispose();
            }

            paths[i].Dispose();
            result = merged;
        }

        return result;
    }

    /// <summary>
    /// Turns the given path in place and returns that same object. Positive degrees are clockwise
    /// with y down, so the -12 and 12 of LongEars lean its ears outwards.
    /// </summary>
    public static SKPath Rotated(SKPath path, float degrees, float cx, float cy)
    {
        path.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return path;
    }

    /// <summary>A closed smooth curve through points at the given radii around the centre.</summary>
    public static SKPath Blob(float cx, float cy, float[] radii)
    {
        var count = radii.Length;
        var points = new SKPoint[count];
        for (var i = 0; i < count; i++)
        {
            // Points are spread evenly from the right-hand side, going clockwise. Eight radii
            // stand 45 degrees apart; with centre (50, 60) and a first radius of 31 the curve
            // starts at (81, 60).
            var angle = i * 2f * MathF.PI / count;
            points[i] = new SKPoint(cx + (radii[i] * MathF.Cos(angle)), cy + (radii[i] * MathF.Sin(angle)));
        }

        var path = new SKPath();
        path.MoveTo(points[0]);
        for (var i = 0; i < count; i++)
        {
            // Catmull-Rom through the points, written as cubic curves.
            var p0 = points[(i + count - 1) % count];
            // Adding count before the modulo in p0 keeps the index from going negative: at i = 0
            // it picks the last point, which closes the curve without a seam.
            var p1 = points[i];
            var p2 = points[(i + 1) % count];
            var p3 = points[(i + 2) % count];
            // The handles at each point run parallel to the line between its two neighbours, so
            // adjoining curves share a direction and meet without a kink.
            path.CubicTo(
                p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f),
                p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f),
                p2.X, p2.Y);
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// A tip at the top, a curve down the right side, the lower half of a circle, then the mirrored
    /// curve back up.
    /// </summary>
    private static SKPath Drop(float cx, float cy, float radius, float tipY)
    {
        var path = new SKPath();
        path.MoveTo(cx, tipY);
        path.CubicTo(cx + (radius * 0.5f), cy - (radius * 1.2f), cx + radius, cy - (radius * 0.6f), cx + radius, cy);
        // Angle 0 is the circle's rightmost point, exactly where the curve before it ended, and
        // the sweep passes through the bottom to the leftmost point.
        path.ArcTo(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), 0f, 180f, false);
        path.CubicTo(cx - radius, cy - (radius * 0.6f), cx - (radius * 0.5f), cy - (radius * 1.2f), cx, tipY);
        path.Close();
        return path;
    }

    private static SKPath Egg(float cx, float top, float bottom, float halfWidth)
    {
        // The widest level lies 60 percent of the way down: from 20 to 96 that is 65.6. The
        // handles there are vertical, which keeps the sides smooth, and the shorter ones below
        // give a blunter base than top.
        var middle = top + ((bottom - top) * 0.6f);
        var path = new SKPath();
        path.MoveTo(cx, top);
        path.CubicTo(cx + (halfWidth * 0.75f), top, cx + halfWidth, middle - 22f, cx + halfWidth, middle);
        path.CubicTo(cx + halfWidth, bottom - 8f, cx + (halfWidth * 0.55f), bottom, cx, bottom);
        path.CubicTo(cx - (halfWidth * 0.55f), bottom, cx - halfWidth, bottom - 8f, cx - halfWidth, middle);
        path.CubicTo(cx - halfWidth, middle - 22f, cx - (halfWidth * 0.75f), top, cx, top);
        path.Close();
        return path;
    }

    private static SKPath Cloud() => Union(
        Oval(34, 56, 17, 17), Oval(51, 45, 20, 20), Oval(67, 56, 17, 17),
        Oval(28, 74, 16, 16), Oval(50, 76, 19, 18), Oval(72, 74, 16, 16));

    /// <summary>A jelly: a dome on a wavy hem.</summary>
    private static SKPath Jelly()
    {
        var path = new SKPath();
        path.MoveTo(18, 60);
        // The oval is centred at y 60, so the arc starts at the current point (18, 60) and goes
        // over the top to (82, 60).
        path.ArcTo(new SKRect(18, 20, 82, 100), 180f, 180f, false);
        path.LineTo(82, 88);
        const int waves = 4;
        for (var i = 0; i < waves; i++)
        {
            // Walks the hem from right to left in steps of 16: 82, 66, 50, 34, 18. It has to end
            // at 18 for the closing line to rise straight up the left side.
            var x0 = 82f - (i * 64f / waves);
            var x1 = x0 - (64f / waves);
            // A quadratic curve gets halfway to its control point, so the hem swings between about
            // 94 and 84 around the level of 88.
            path.QuadTo((x0 + x1) / 2f, i % 2 == 0 ? 100f : 80f, x1, 88);
        }

        path.Close();
        return path;
    }

    private static (float X, float Y) Mid((float X, float Y) a, (float X, float Y) b) => ((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
