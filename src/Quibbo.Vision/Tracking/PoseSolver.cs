using OpenCvSharp;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Tracking;

/// <summary>
/// The pose of a card from its four corners through a pinhole camera of a given horizontal field
/// of view, by the planar-target solution (IPPE): exact for four coplanar points.
/// </summary>
internal sealed class PoseSolver : IDisposable
{
    private readonly Mat _cardCorners;
    private readonly Mat _imageCorners = new(4, 1, MatType.CV_32FC2);
    private readonly Mat _camera;
    private readonly Mat _noDistortion = new(1, 4, MatType.CV_64FC1, Scalar.All(0));
    private readonly Mat _rotation = new();
    private readonly Mat _translation = new();

    // Made once: a bare matrix as an argument makes a new wrapper on every call (the output ones
    // cannot be kept, the call disposes them).
    private readonly InputArray _cardCornersIn;
    private readonly InputArray _imageCornersIn;
    private readonly InputArray _cameraIn;
    private readonly InputArray _noDistortionIn;

    public PoseSolver(int width, int height, double horizontalFieldOfView)
    {
        FocalPixels = Focal(width, horizontalFieldOfView);
        _camera = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        _camera.Set(0, 0, FocalPixels);
        _camera.Set(1, 1, FocalPixels);
        _camera.Set(0, 2, width / 2.0);
        _camera.Set(1, 2, height / 2.0);
        _camera.Set(2, 2, 1.0);
        const float w = CardPainter.WidthMm / 2;
        const float h = CardPainter.HeightMm / 2;
        _cardCorners = new Mat(4, 1, MatType.CV_32FC3);
        _cardCorners.Set(0, new Point3f(-w, -h, 0));
        _cardCorners.Set(1, new Point3f(w, -h, 0));
        _cardCorners.Set(2, new Point3f(w, h, 0));
        _cardCorners.Set(3, new Point3f(-w, h, 0));
        _cardCornersIn = InputArray.Create(_cardCorners);
        _imageCornersIn = InputArray.Create(_imageCorners);
        _cameraIn = InputArray.Create(_camera);
        _noDistortionIn = InputArray.Create(_noDistortion);
    }

    public double FocalPixels { get; }

    public static double Focal(int width, double horizontalFieldOfView) => width / 2.0 / Math.Tan(horizontalFieldOfView * Math.PI / 360);

    public unsafe CardPose Solve(ReadOnlySpan<Point2f> corners)
    {
        // Straight through the matrices' memory: the element setters box each value.
        corners[..4].CopyTo(new Span<Point2f>((void*)_imageCorners.Data, 4));
        Cv2.SolvePnP(_cardCornersIn, _imageCornersIn, _cameraIn, _noDistortionIn, _rotation, _translation, false, SolvePnPMethod.IPPE);
        var r = new ReadOnlySpan<double>((void*)_rotation.Data, 3);
        var t = new ReadOnlySpan<double>((void*)_translation.Data, 3);
        return new CardPose(r[0], r[1], r[2], t[0], t[1], t[2]);
    }

    public void Dispose()
    {
        _cardCornersIn.Dispose();
        _imageCornersIn.Dispose();
        _cameraIn.Dispose();
        _noDistortionIn.Dispose();
        _cardCorners.Dispose();
        _imageCorners.Dispose();
        _camera.Dispose();
        _noDistortion.Dispose();
        _rotation.Dispose();
        _translation.Dispose();
    }
}
