using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// A small grey picture kept with its mean taken out, for normalised correlation against a patch
/// of its own size. Done here as one pass over the bytes: the library's template matching goes
/// through Fourier transforms, far slower for a single score.
/// </summary>
internal sealed class CorrelationPattern
{
    private readonly float[] _centred;
    private readonly double _norm;

    public CorrelationPattern(Mat grey)
    {
        ArgumentNullException.ThrowIfNull(grey);
        Size = grey.Size();
        _centred = new float[Size.Width * Size.Height];
        var mean = grey.Mean().Val0;
        var sum = 0.0;
        for (var y = 0; y < Size.Height; y++)
        {
            for (var x = 0; x < Size.Width; x++)
            {
                var value = (float)(grey.At<byte>(y, x) - mean);
                _centred[(y * Size.Width) + x] = value;
                sum += value * value;
            }
        }

        _norm = Math.Sqrt(sum);
    }

    public Size Size { get; }

    /// <summary>The correlation coefficient (-1 to 1) of a patch of eight-bit grey pixels of this size; 0 for a flat patch.</summary>
    public unsafe double Correlate(Mat patch)
    {
        if (patch.Size() != Size || patch.Type() != MatType.CV_8UC1)
        {
            throw new ArgumentException("The patch must be grey and of the pattern's size.", nameof(patch));
        }

        var width = Size.Width;
        var product = 0.0;
        var sum = 0L;
        var squares = 0L;
        var centred = _centred.AsSpan();
        for (var y = 0; y < Size.Height; y++)
        {
            var row = new ReadOnlySpan<byte>((void*)patch.Ptr(y), width);
            var pattern = centred.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                int value = row[x];
                product += value * pattern[x];
                sum += value;
                squares += value * value;
            }
        }

        // The pattern's values sum to zero, so the patch's mean drops out of the product.
        var count = (double)_centred.Length;
        var spread = squares - (sum * (double)sum / count);
        return spread <= 1e-6 || _norm <= 1e-6 ? 0 : product / (Math.Sqrt(spread) * _norm);
    }
}
