namespace Quibbo.Vision.Recognition;

/// <summary>
/// One card found in a frame: which card, its corners in image pixels from the top left (top-left,
/// top-right, bottom-right, bottom-left of the card as printed), and how well it matched.
/// </summary>
public sealed record CardDetection(int CardIndex, int Number, string Name, IReadOnlyList<ImagePoint> Corners, int Inliers, double Similarity)
{
    /// <summary>Card picture pixels to image pixels, row by row (nine values).</summary>
    internal double[] Homography { get; init; } = [];
}
