using Quibbo.Game.Content;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Synthetic;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Tests;

/// <summary>One card index and frame maker for the whole run: building them takes a second.</summary>
internal static class VisionFixture
{
    private static readonly Lazy<ContentSet> LazyContent = new(() => new ContentSet());
    private static readonly Lazy<CardIndex> LazyIndex = new(() => CardIndex.Build(Content));
    private static readonly Lazy<SceneSynth> LazySynth = new(() => new SceneSynth(Content));

    public static ContentSet Content => LazyContent.Value;

    public static CardIndex Index => LazyIndex.Value;

    public static SceneSynth Synth => LazySynth.Value;

    public static double CornerError(PlacedCard truth, TrackedCard found) =>
        CornerError(truth, [found.TopLeft, found.TopRight, found.BottomRight, found.BottomLeft]);

    public static double CornerError(PlacedCard truth, CardDetection found) => CornerError(truth, found.Corners);

    /// <summary>How far the found corners are from the true ones, as a share of the card's long side.</summary>
    private static double CornerError(PlacedCard truth, IReadOnlyList<ImagePoint> found)
    {
        var longSide = Math.Max(RecognitionMaths.Length(truth.Corners[0], truth.Corners[3]), RecognitionMaths.Length(truth.Corners[1], truth.Corners[2]));
        var worst = 0.0;
        for (var i = 0; i < 4; i++)
        {
            var dx = truth.Corners[i].X - found[i].X;
            var dy = truth.Corners[i].Y - found[i].Y;
            worst = Math.Max(worst, Math.Sqrt((dx * dx) + (dy * dy)) / longSide);
        }

        return worst;
    }
}
