/*
 * Builds and holds the lookup data that detectors match frames against. Build loads each card's
 * grey picture, Describe extracts ORB descriptors from its warped views, and the results are
 * joined into flat arrays that share one item number: descriptor words from item * Words, owning
 * card at item, x and y from item * 2. A detector asks Matches for the nearest item, then uses
 * that number to find the card and its point. Card indexes are positions in Roster.All, not the
 * cards' printed numbers.
 */
using System.Diagnostics;
using OpenCvSharp;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// What the recogniser knows of the 24 cards: their pictures, and the features of several warped
/// views of each (straight, small, tilted four ways and diagonally) mapped back onto the card, so
/// tilted and small cards match. Read-only once built; shared by every detector.
/// </summary>
public sealed class CardIndex : IDisposable
{
    /// <summary>
    /// Requested for each of the 11 views, so a card yields up to about 4950 descriptors before
    /// those off the card are dropped.
    /// </summary>
    private const int FeaturesPerView = 450;

    // (pitch, yaw, scale of the card's height) for each synthetic view.
    private static readonly (double Pitch, double Yaw, double Scale)[] Views =
    [
        (0, 0, 1.0), (0, 0, 0.55), (0, 0, 0.3),
        (42, 0, 0.9), (-42, 0, 0.9), (0, 42, 0.9), (0, -42, 0.9),
        (32, 32, 0.6), (-32, -32, 0.6), (32, -32, 0.6), (-32, 32, 0.6),
    ];

    private readonly CardReference[] _cards;

    private CardIndex(CardReference[] cards, HammingIndex matches, float[] points, TimeSpan buildTime)
    {
        _cards = cards;
        Matches = matches;
        Points = points;
        BuildTime = buildTime;
    }

    public int CardCount => _cards.Length;

    /// <summary>Descriptors held over all views.</summary>
    public int FeatureCount => Matches.Count;

    public TimeSpan BuildTime { get; }

    internal HammingIndex Matches { get; }

    /// <summary>Card position (x, y pairs, reference pixels) of each indexed descriptor.</summary>
    internal float[] Points { get; }

    internal CardReference Card(int index) => _cards[index];

    public int CardNumber(int index) => _cards[index].Number;

    public string CardName(int index) => _cards[index].Name;

    /// <summary>Builds the index of the content set's cards on all cores; a second or so.</summary>
    public static CardIndex Build(ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var watch = Stopwatch.StartNew();
        var entries = Roster.All;
        var cards = new CardReference[entries.Count];
        var perCard = new (ulong[] Descriptors, float[] Points)[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            cards[i] = new CardReference(entries[i].Number, entries[i].CharacterName, CardPictures.Grey(content, entries[i]));
        }

        // Each task writes only its own slot, so no lock is needed and the cards stay in roster
        // order whichever finishes first.
        Parallel.For(0, entries.Count, i => perCard[i] = Describe(cards[i].Grey));
        var total = perCard.Sum(p => p.Points.Length / 2);
        var descriptors = new ulong[total * HammingIndex.Words];
        var owners = new int[total];
        var points = new float[total * 2];
        // Running item number. If card 0 has 3 features and card 1 has 5, card 1 starts at item 3:
        // its points from element 6, its owners in 3 to 7.
        var at = 0;
        for (var card = 0; card < perCard.Length; card++)
        {
            var (cardDescriptors, cardPoints) = perCard[card];
            var count = cardPoints.Length / 2;
            cardDescriptors.CopyTo(descriptors, at * HammingIndex.Words);
            cardPoints.CopyTo(points, at * 2);
            owners.AsSpan(at, count).Fill(card);
            at += count;
        }

        var index = new HammingIndex(descriptors, owners, seed: 1789);
        return new CardIndex(cards, index, points, watch.Elapsed);
    }

    public void Dispose()
    {
        // Detectors hold this index without owning it, so dispose them first, as CardFinder does.
        foreach (var card in _cards)
        {
            card.Dispose();
        }
    }

    private static unsafe void AddRow(List<ulong> descriptors, Mat rows, int row)
    {
        // Reads the row's bytes as 64-bit words, just as the detector reads a frame's descriptors;
        // both sides must agree for distances to mean anything.
        var words = (ulong*)rows.Ptr(row);
        for (var word = 0; word < HammingIndex.Words; word++)
        {
            descriptors.Add(words[word]);
        }
    }

    private static (ulong[] Descriptors, float[] Points) Describe(Mat grey)
    {
        var descriptors = new List<ulong>();
        var points = new List<float>();
        using var orb = FeatureSettings.CreateOrb(FeaturesPerView);
        foreach (var (pitch, yaw, scale) in Views)
        {
            double width = grey.Cols;
            double height = grey.Rows;
            var corners = PlaneView.Corners(width, height, pitch, yaw, 0, height * scale, focal: height * 1.4);
            var bounds = PlaneView.Bounds(corners);
            // Moves the view's bounds to start at (8, 8); the 16 added to the size leaves 8 pixels
            // on the far sides too. With bounds.X at -40 the shift is 48.
            corners = PlaneView.Shift(corners, 8 - bounds.X, 8 - bounds.Y);
            var size = new Size((int)Math.Ceiling(bounds.Width) + 16, (int)Math.Ceiling(bounds.Height) + 16);
            // Card pixels to view pixels; the inverse takes features found in the view back to the
            // card.
            using var toView = PlaneView.FromRectangle(width, height, corners);
            using var fromView = toView.Inv();
            using var view = new Mat();
            Cv2.WarpPerspective(grey, view, toView, size, InterpolationFlags.Area, BorderTypes.Constant, Scalar.All(128));
            using var viewDescriptors = new Mat();
            orb.DetectAndCompute(view, null, out var keyPoints, viewDescriptors);
            if (keyPoints.Length == 0)
            {
                continue;
            }

            var onCard = Cv2.PerspectiveTransform(keyPoints.Select(k => k.Pt), fromView);
            for (var i = 0; i < keyPoints.Length; i++)
            {
                var p = onCard[i];
                // Features in the grey margin map off the card. Skipping before either list grows
                // keeps descriptors and points in step.
                if (p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height)
                {
                    continue;
                }

                AddRow(descriptors, viewDescriptors, i);

                points.Add(p.X);
                points.Add(p.Y);
            }
        }

        return ([.. descriptors], [.. points]);
    }
}
