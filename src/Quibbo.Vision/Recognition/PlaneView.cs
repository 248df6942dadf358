using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// Where the corners of a flat rectangle land when it is turned in space and seen through a
/// pinhole: used to make the index's tilted views and the generated test frames.
/// </summary>
internal static class PlaneView
{
    /// <summary>
    /// The rectangle (width x height, centred on the optical axis at a distance that makes its
    /// untilted height <paramref name="heightPixels"/>) turned by yaw, pitch and roll in degrees;
    /// corners in the order top-left, top-right, bottom-right, bottom-left, centred on (0, 0).
    /// </summary>
    public static Point2f[] Corners(double width, double height, double pitch, double yaw, double roll, double heightPixels, double focal)
    {
        var distance = focal * height / heightPixels;
        var corners = new Point2f[4];
        ReadOnlySpan<(double X, double Y)> local = [(-width / 2, -height / 2), (width / 2, -height / 2), (width / 2, height / 2), (-width / 2, height / 2)];
        var (sp, cp) = Math.SinCos(pitch * Math.PI / 180);
        var (sy, cy) = Math.SinCos(yaw * Math.PI / 180);
        var (sr, cr) = Math.SinCos(roll * Math.PI / 180);
        for (var i = 0; i < 4; i++)
        {
            // Roll in the plane, then pitch about x, then yaw about y.
            var x = (local[i].X * cr) - (local[i].Y * sr);
            var y = (local[i].X * sr) + (local[i].Y * cr);
            var z = 0.0;
            (y, z) = ((y * cp) - (z * sp), (y * sp) + (z * cp));
            (x, z) = ((x * cy) + (z * sy), (-x * sy) + (z * cy));
            var depth = distance + z;
            corners[i] = new Point2f((float)(focal * x / depth), (float)(focal * y / depth));
        }

        return corners;
    }

    /// <summary>The homography taking the rectangle's own pixels to the given corners.</summary>
    public static Mat FromRectangle(double width, double height, Point2f[] corners)
    {
        Point2f[] source = [new(0, 0), new((float)width, 0), new((float)width, (float)height), new(0, (float)height)];
        return Cv2.GetPerspectiveTransform(source, corners);
    }

    public static Rect2f Bounds(Point2f[] corners)
    {
        var left = corners.Min(c => c.X);
        var top = corners.Min(c => c.Y);
        return new Rect2f(left, top, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - top);
    }

    public static Point2f[] Shift(Point2f[] corners, float dx, float dy) =>
        [.. corners.Select(c => new Point2f(c.X + dx, c.Y + dy))];
}
