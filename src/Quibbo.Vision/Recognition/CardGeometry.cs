using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>Sanity checks on where a candidate card's corners landed.</summary>
internal static class CardGeometry
{
    /// <summary>
    /// True for a convex, unmirrored quadrilateral of a believable size and shape: no side far
    /// shorter than its opposite (more than about 75 degrees of tilt), not a sliver, mostly on screen.
    /// </summary>
    public static bool IsPlausible(ReadOnlySpan<Point2f> corners, int frameWidth, int frameHeight)
    {
        // Corners run clockwise on screen (y down) for a card seen from its printed side.
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var c = corners[(i + 2) % 4];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (cross <= 0)
            {
                return false;
            }
        }

        Span<float> sides = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            sides[i] = RecognitionMaths.Length(corners[i], corners[(i + 1) % 4]);
        }

        var shortest = MathF.Min(MathF.Min(sides[0], sides[1]), MathF.Min(sides[2], sides[3]));
        var longest = MathF.Max(MathF.Max(sides[0], sides[1]), MathF.Max(sides[2], sides[3]));
        if (shortest < 16 || longest > 3 * Math.Max(frameWidth, frameHeight))
        {
            return false;
        }

        if (Ratio(sides[0], sides[2]) < 0.3f || Ratio(sides[1], sides[3]) < 0.3f)
        {
            return false;
        }

        // The card's short over long side, foreshortened, stays within reason.
        var across = (sides[0] + sides[2]) / 2;
        var along = (sides[1] + sides[3]) / 2;
        var aspect = across / along;
        if (aspect < 0.2f || aspect > 2.5f)
        {
            return false;
        }

        var centreX = (corners[0].X + corners[1].X + corners[2].X + corners[3].X) / 4;
        var centreY = (corners[0].Y + corners[1].Y + corners[2].Y + corners[3].Y) / 4;
        return centreX >= 0 && centreY >= 0 && centreX < frameWidth && centreY < frameHeight;
    }

    private static float Ratio(float a, float b) => MathF.Min(a, b) / MathF.Max(a, b);
}
