/*
 * Builds one frame in layers on a single matrix: the desk first, then card pictures warped into
 * place, and last, in Make, the spoiling of the whole image. One Random runs through all the
 * steps, so the number and order of draws decide the pixels: an extra draw anywhere changes what
 * follows it. PutCard looks for a free place by trial, while MakeWith takes its places from the
 * caller; both get corners from Project and draw with Paste. The returned corners are the ones
 * used for drawing, so they are exact ground truth.
 */
using OpenCvSharp;
using Quibbo.Game.Content;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Synthetic;

/// <summary>
/// Makes camera-like frames of the printed cards from a seed, the same pixels every time:
/// textured and cluttered desks, 0 to 3 cards of 15 to 75 % of the frame's height tilted up to
/// 55 degrees and turned any way, fingers, glare, uneven light, colour casts, blur, noise and
/// JPEG artefacts; empty frames, some with card-shaped pictures that are not ours.
/// </summary>
internal sealed partial class SceneSynth : IDisposable
{
    /// <summary>
    /// Degrees across the frame's width, as Focal divides the width by it.
    /// </summary>
    public const double FieldOfView = 60;

    /// <summary>
    /// Owned here and released by Dispose; the position in this array is the CardIndex written into
    /// each PlacedCard.
    /// </summary>
    private readonly Mat[] _cards;

    public SceneSynth(ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        _cards = [.. Roster.All.Select(entry => CardPictures.Colour(content, entry))];
    }

    public int CardCount => _cards.Length;

    /// <summary>Frame number <paramref name="frame"/> of the set made from <paramref name="seed"/>.</summary>
    public SceneFrame Make(int seed, int frame)
    {
        // Unchecked lets a large seed wrap round instead of throwing: seed 3000 already takes the
        // product past the int range. Seed 1, frame 2 gives 1000003 + 15838 + 77 = 1015918.
        var random = new Random(unchecked((seed * 1_000_003) + (frame * 7919) + 77));
        var large = random.NextDouble() < 0.3;
        var size = large ? new Size(1280, 720) : new Size(640, 480);
        var image = new Mat(size, MatType.CV_8UC3);
        Desk(image, random);
        var cards = new List<PlacedCard>();
        var empty = random.NextDouble() < 0.15;
        var lookAlike = false;
        if (empty)
        {
            // About 9 % of all frames (0.15 times 0.6) get look-alikes, and 6 % stay a bare desk.
            if (random.NextDouble() < 0.6)
            {
                lookAlike = true;
                var count = 1 + random.Next(2);
                for (var i = 0; i < count; i++)
                {
                    PutLookAlike(image, random, cards);
                }
            }
        }
        else
        {
            var count = 1 + random.Next(3);
            var used = new HashSet<int>();
            for (var i = 0; i < count; i++)
            {
                int card;
                // Draws again until the card is new to this frame, which needs a roster of at
                // least three cards, the largest count.
                do
                {
                    card = random.Next(_cards.Length);
                }
                while (!used.Add(card));
                PutCard(image, random, cards, card);
            }
        }

        // Runs after all pasting, so that cards and desk are altered together.
        Spoil(image, random);
        // Entries with a negative index are kept out of the answer, so only real cards count as
        // present.
        return new SceneFrame(image, [.. cards.Where(c => c.CardIndex >= 0)], lookAlike);
    }

    /// <summary>One card placed by hand (height share, pitch, yaw, roll, centre as shares of the frame) on a plain desk; for tests.</summary>
    public SceneFrame MakeWith(Size size, int seed, params (int Card, double HeightShare, double Pitch, double Yaw, double Roll, double CentreX, double CentreY, bool Mirrored)[] placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        var random = new Random(seed);
        var image = new Mat(size, MatType.CV_8UC3);
        Desk(image, random);
        var cards = new List<PlacedCard>();
        foreach (var p in placements)
        {
            var corners = Project(size, p.HeightShare, p.Pitch, p.Yaw, p.Roll, p.CentreX * size.Width, p.CentreY * size.Height);
            if (p.Mirrored)
            {
                using var mirrored = new Mat();
                // Flips left to right. A mirrored card is drawn but not listed among the cards; it
                // sets the look-alike flag instead.
                Cv2.Flip(_cards[p.Card], mirrored, FlipMode.Y);
                Paste(image, mirrored, corners);
            }
            else
            {
                Paste(image, _cards[p.Card], corners);
                // Pitch and yaw combine into one tilt as in PutCard: 30 and 40 degrees make 50.
                cards.Add(new PlacedCard(p.Card, corners, p.HeightShare, Math.Sqrt((p.Pitch * p.Pitch) + (p.Yaw * p.Yaw)), Covered: false));
            }
        }

        return new SceneFrame(image, cards, placements.Any(p => p.Mirrored));
    }

    public void Dispose()
    {
        foreach (var card in _cards)
        {
            card.Dispose();
        }
    }

    /// <summary>
    /// Dividing by 360 halves the angle and turns degrees into radians: 640 pixels at 60 degrees
    /// give 320 / tan 30° = about 554.
    /// </summary>
    public static double Focal(Size size) => size.Width / 2.0 / Math.Tan(FieldOfView * Math.PI / 360);

    private static Point2f[] Project(Size size, double heightShare, double pitch, double yaw, double roll, double centreX, double centreY)
    {
        var corners = PlaneView.Corners(CardPainter.WidthMm, CardPainter.HeightMm, pitch, yaw, roll, heightShare * size.Height, Focal(size));
        return PlaneView.Shift(corners, (float)centreX, (float)centreY);
    }

    /// <summary>
    /// Gives up silently after 25 attempts, so a frame can hold fewer cards than were drawn for it.
    /// Rejected attempts still use up random numbers.
    /// </summary>
    private void PutCard(Mat image, Random random, List<PlacedCard> cards, int card)
    {
        var size = image.Size();
        for (var attempt = 0; attempt < 25; attempt++)
        {
            var share = 0.15 + (random.NextDouble() * 0.6);
            var tilt = random.NextDouble() * 55;
            var axis = random.NextDouble() * Math.PI * 2;
            var roll = random.NextDouble() * 360;
            // The tilt is split over pitch and yaw by a random axis. The centre stays at the
            // origin until the size of the bounds is known.
            var corners = Project(size, share, tilt * Math.Cos(axis), tilt * Math.Sin(axis), roll, 0, 0);
            var bounds = PlaneView.Bounds(corners);
            if (bounds.Width > size.Width * 0.95 || bounds.Height > size.Height * 0.95)
            {
                continue;
            }

            // Taking off the bounds' own offset puts the left edge at 0, then a share of the spare
            // width is added: bounds 200 wide in a 640 frame start between 0 and 440. The 95 %
            // limit above keeps that spare width positive.
            var x = (float)(-bounds.X + (random.NextDouble() * (size.Width - bounds.Width)));
            var y = (float)(-bounds.Y + (random.NextDouble() * (size.Height - bounds.Height)));
            corners = PlaneView.Shift(corners, x, y);
            var placed = PlaneView.Bounds(corners);
            if (cards.Any(c => Overlaps(PlaneView.Bounds(c.Corners), placed)))
            {
                continue;
            }

            // Drawn only once the place is accepted, as a paste cannot be undone.
            Paste(image, _cards[card], corners);
            var covered = random.NextDouble() < 0.25;
            if (covered)
            {
                Finger(image, random, corners);
            }

            cards.Add(new PlacedCard(card, corners, share, tilt, covered));
            return;
        }
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlaps(Rect2f a, Rect2f b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Warps a picture onto the frame at the corners, keeping what is around it.</summary>
    private static void Paste(Mat image, Mat picture, Point2f[] corners)
    {
        using var homography = PlaneView.FromRectangle(picture.Cols, picture.Rows, corners);
        using var warped = new Mat();
        using var mask = new Mat();
        // A white sheet warped the same way marks where the picture lands. The picture itself
        // could not serve as mask, since its black parts would look like the empty surround.
        using var solid = new Mat(picture.Size(), MatType.CV_8UC1, Scalar.All(255));
        Cv2.WarpPerspective(picture, warped, homography, image.Size(), InterpolationFlags.Area);
        Cv2.WarpPerspective(solid, mask, homography, image.Size(), InterpolationFlags.Linear);
        using var hard = new Mat();
        // Edge pixels less than about half covered are left to the background; the rest are copied
        // whole, without blending.
        Cv2.Threshold(mask, hard, 127, 255, ThresholdTypes.Binary);
        warped.CopyTo(image, hard);
    }
}
