using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>Small point sums shared by the recogniser and the frame maker.</summary>
internal static class RecognitionMaths
{
    public static float Length(Point2f a, Point2f b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>
    /// Pixels of a picture shrunk from a region of a larger one (its left and top at
    /// <paramref name="left"/>, <paramref name="top"/>, each small pixel <paramref name="scaleX"/> by
    /// <paramref name="scaleY"/> large ones) to the large picture's pixels. Pixel centres line up:
    /// small pixel 0 covers large pixels 0 to scale - 1, so its centre is at (scale - 1) / 2, and
    /// leaving that out shifts an alignment by half a small pixel.
    /// </summary>
    public static Mat Resampling(double scaleX, double scaleY, double left, double top) =>
        Scaling(scaleX, scaleY, left + ((scaleX - 1) / 2), top + ((scaleY - 1) / 2));

    /// <summary>A scale by <paramref name="scaleX"/>, <paramref name="scaleY"/> then a shift by <paramref name="left"/>, <paramref name="top"/>.</summary>
    public static Mat Scaling(double scaleX, double scaleY, double left, double top)
    {
        var matrix = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        matrix.Set(0, 0, scaleX);
        matrix.Set(1, 1, scaleY);
        matrix.Set(0, 2, left);
        matrix.Set(1, 2, top);
        matrix.Set(2, 2, 1.0);
        return matrix;
    }
}
