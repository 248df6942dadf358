using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// A matrix with its input wrapper made once. Passing a bare matrix makes a new wrapper object on
/// every call, which is garbage each frame; this one points at the matrix itself, so it stays
/// right when a call resizes it. Output wrappers cannot be kept: the calls dispose them.
/// </summary>
internal sealed class BoundMat : IDisposable
{
    public BoundMat()
    {
        Mat = new Mat();
        In = InputArray.Create(Mat);
    }

    public Mat Mat { get; }

    public InputArray In { get; }

    public void Dispose()
    {
        In.Dispose();
        Mat.Dispose();
    }
}
