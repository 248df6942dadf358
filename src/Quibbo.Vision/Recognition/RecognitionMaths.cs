using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>Small point sums shared by the recogniser and the frame maker.</summary>
internal static class RecognitionMaths
{
    public static float Length(Point2f a, Point2f b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));
}
