using System.Numerics;
using OpenCvSharp;
using Quibbo.Engine.Maths;

namespace Quibbo.Desktop.Tests.Vision;

/// <summary>
/// Photos of one printed card lying on a plain desk in front of a 640 x 480 camera of 60 degrees,
/// made from the exported card: the card placed in the engine's camera frame (x right, y up, z
/// forward, millimetres) and seen through a pinhole. A red block near the picture's bottom left
/// and a blue one near its bottom right show which way round the picture is drawn.
/// </summary>
internal static class CameraFrames
{
    public const int Width = 640;
    public const int Height = 480;
    public const double FieldOfView = 60;

    /// <summary>The desk's colour in the picture, red-green-blue.</summary>
    public static readonly (byte R, byte G, byte B) Desk = (120, 95, 70);

    /// <summary>Picture pixels (from the top left) inside the red and the blue block, both within what a 9:16 window shows.</summary>
    public static readonly (int X, int Y) RedBlock = (205, 440);
    public static readonly (int X, int Y) BlueBlock = (435, 440);

    /// <summary>The card lies flat 330 mm ahead and a little low, seen from 45 degrees above, its top away from the camera.</summary>
    public static readonly Vector3 CardCentreMm = new(0f, -40f, 330f);
    public static readonly Quaternion CardRotation = Rotations.FromEuler(-45f, 0f, 0f);

    public static double Focal => Width / 2.0 / Math.Tan(FieldOfView * Math.PI / 360);

    /// <summary>Picture pixels (from the top left) of an engine camera point.</summary>
    public static Point2f Project(Vector3 pointMm) =>
        new((float)((Width / 2.0) + (Focal * pointMm.X / pointMm.Z)), (float)((Height / 2.0) - (Focal * pointMm.Y / pointMm.Z)));

    /// <summary>The card's corners in the picture, as printed: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Point2f[] Corners(Vector3 centreMm, Quaternion rotation)
    {
        Vector3[] local = [new(-31.5f, 0, 44), new(31.5f, 0, 44), new(31.5f, 0, -44), new(-31.5f, 0, -44)];
        return [.. local.Select(corner => Project(centreMm + Vector3.Transform(corner, rotation)))];
    }

    /// <summary>Writes <paramref name="count"/> frames, the card sliding a millimetre to the right each.</summary>
    public static void Write(string folder, string cardPath, int count)
    {
        Directory.CreateDirectory(folder);
        using var card = Cv2.ImRead(cardPath, ImreadModes.Color);
        for (var i = 0; i < count; i++)
        {
            using var frame = new Mat(new Size(Width, Height), MatType.CV_8UC3, new Scalar(Desk.B, Desk.G, Desk.R));
            Cv2.Rectangle(frame, new Rect(RedBlock.X - 15, RedBlock.Y - 25, 30, 50), new Scalar(0, 0, 230), -1);
            Cv2.Rectangle(frame, new Rect(BlueBlock.X - 15, BlueBlock.Y - 25, 30, 50), new Scalar(230, 0, 0), -1);
            Point2f[] from = [new(0, 0), new(card.Cols, 0), new(card.Cols, card.Rows), new(0, card.Rows)];
            var to = Corners(CardCentreMm + new Vector3(i, 0f, 0f), CardRotation);
            using var homography = Cv2.GetPerspectiveTransform(from, to);
            using var mask = new Mat(card.Size(), MatType.CV_8UC1, Scalar.All(255));
            using var warped = new Mat();
            using var warpedMask = new Mat();
            Cv2.WarpPerspective(card, warped, homography, frame.Size(), InterpolationFlags.Area);
            Cv2.WarpPerspective(mask, warpedMask, homography, frame.Size());
            warped.CopyTo(frame, warpedMask);
            Cv2.ImWrite(Path.Join(folder, $"{i:000}.png"), frame);
        }
    }
}
