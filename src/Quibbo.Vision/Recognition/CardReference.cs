using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// One printed card as the recogniser knows it: its grey picture (top row first) and a small,
/// slightly blurred copy that a candidate's warped view is compared against.
/// </summary>
internal sealed class CardReference : IDisposable
{
    /// <summary>Side lengths of the verification picture: one pixel a millimetre.</summary>
    public static readonly Size CheckSize = new(63, 88);

    /// <summary>The name ribbon, in reference pixels: its text tells a card from its mirror image.</summary>
    public static readonly Rect2d NameBandMm = new(10, 63, 43, 9);

    /// <summary>Pixels a millimetre of the name band comparison.</summary>
    public const int NameBandScale = 3;

    public CardReference(int number, string name, Mat grey)
    {
        Number = number;
        Name = name;
        Grey = grey;
        Check = new Mat();
        using var small = new Mat();
        Cv2.Resize(grey, small, CheckSize, 0, 0, InterpolationFlags.Area);
        Cv2.GaussianBlur(small, Check, new Size(3, 3), 0);
        MirroredCheck = new Mat();
        Cv2.Flip(Check, MirroredCheck, FlipMode.Y);
        Fine = new Mat();
        Cv2.Resize(grey, Fine, FineSize, 0, 0, InterpolationFlags.Area);
        Cv2.GaussianBlur(Fine, Fine, new Size(3, 3), 0);
        var mm = grey.Cols / 63.0;
        using var band = new Mat(grey, new Rect((int)(NameBandMm.X * mm), (int)(NameBandMm.Y * mm), (int)(NameBandMm.Width * mm), (int)(NameBandMm.Height * mm)));
        NameBand = new Mat();
        Cv2.Resize(band, NameBand, NameBandSize, 0, 0, InterpolationFlags.Area);
        Cv2.GaussianBlur(NameBand, NameBand, new Size(3, 3), 0);
        MirroredNameBand = new Mat();
        Cv2.Flip(NameBand, MirroredNameBand, FlipMode.Y);
        CheckPattern = new CorrelationPattern(Check);
        MirroredCheckPattern = new CorrelationPattern(MirroredCheck);
        NameBandPattern = new CorrelationPattern(NameBand);
        MirroredNameBandPattern = new CorrelationPattern(MirroredNameBand);
    }

    public CorrelationPattern CheckPattern { get; }

    public CorrelationPattern MirroredCheckPattern { get; }

    public CorrelationPattern NameBandPattern { get; }

    public CorrelationPattern MirroredNameBandPattern { get; }

    /// <summary>
    /// One pixel a millimetre: the picture the corners are refined against. Finer costs half as
    /// much again for a tenth of a millimetre; coarser blurs what the alignment locks onto.
    /// </summary>
    public static Size FineSize => CheckSize;

    public Mat Fine { get; }

    public Mat MirroredCheck { get; }

    public static Size NameBandSize => new((int)(NameBandMm.Width * NameBandScale), (int)(NameBandMm.Height * NameBandScale));

    public Mat NameBand { get; }

    /// <summary>The name band turned left to right, as a card looks through the back of its sheet.</summary>
    public Mat MirroredNameBand { get; }

    public int Number { get; }

    public string Name { get; }

    public Mat Grey { get; }

    public Mat Check { get; }

    public int Width => Grey.Cols;

    public int Height => Grey.Rows;

    public void Dispose()
    {
        Grey.Dispose();
        Check.Dispose();
        Fine.Dispose();
        MirroredCheck.Dispose();
        NameBand.Dispose();
        MirroredNameBand.Dispose();
    }
}
