using OpenCvSharp;

namespace Quibbo.Vision.Synthetic;

/// <summary>A generated camera frame (blue-green-red) and the cards truly in it; dispose the image.</summary>
internal sealed class SceneFrame(Mat image, IReadOnlyList<PlacedCard> cards, bool hasLookAlike) : IDisposable
{
    public Mat Image { get; } = image;

    public IReadOnlyList<PlacedCard> Cards { get; } = cards;

    /// <summary>Whether a card-shaped picture that is not one of ours (or a mirrored card) is in it.</summary>
    public bool HasLookAlike { get; } = hasLookAlike;

    public void Dispose() => Image.Dispose();
}
