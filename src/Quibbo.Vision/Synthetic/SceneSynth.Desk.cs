/*
 * Paints the background of a generated frame and adds decoy cards to it. Desk fills the whole
 * image with a tinted noise texture and then scatters clutter over it, using Photo for picture
 * patches and Words for text; since the texture overwrites the image, Desk has to run before
 * anything that must stay visible. PutLookAlike pastes a card-shaped decoy and records it in the
 * caller's list. The choices come from the Random passed in, so adding, removing or reordering a
 * draw changes what later draws give for the same seed.
 */
using Quibbo.Vision.Recognition;
using OpenCvSharp;

namespace Quibbo.Vision.Synthetic;

internal sealed partial class SceneSynth
{
    private static Scalar RandomColour(Random random, int low = 0, int high = 256) =>
        new(random.Next(low, high), random.Next(low, high), random.Next(low, high));

    /// <summary>A desk: a blurred noise texture in a tint, or wood-like stripes, then clutter and other pictures.</summary>
    private static void Desk(Mat image, Random random)
    {
        var size = image.Size();
        // Seeded from the caller's Random, so the noise repeats along with the rest of the frame.
        var rng = new RNG((ulong)random.NextInt64(1, long.MaxValue));
        using (var noise = new Mat(size, MatType.CV_8UC1))
        {
            rng.Fill(noise, DistributionType.Uniform, Scalar.All(0), Scalar.All(256));
            // Odd by construction, 3 to 23, because a Gaussian kernel must have odd sides; a
            // larger one gives coarser blotches.
            var grain = 1 + (2 * random.Next(1, 12));
            Cv2.GaussianBlur(noise, noise, new Size(grain, grain), 0);
            // Blurring averages the noise towards mid-grey, so it is stretched back to the full
            // range; otherwise the two tints would hardly differ.
            Cv2.Normalize(noise, noise, 0, 255, NormTypes.MinMax);
            if (random.NextDouble() < 0.4)
            {
                // Stripes like wood grain: the noise stretched along one axis.
                using var stretched = new Mat();
                // Only the height shrinks: a 720-row frame goes down to 60 rows, and scaling back
                // spreads each over about 12, which leaves vertical streaks. The floor of 8 keeps
                // some variation in small frames.
                Cv2.Resize(noise, stretched, new Size(size.Width, Math.Max(8, size.Height / 12)));
                Cv2.Resize(stretched, noise, size, 0, 0, InterpolationFlags.Cubic);
            }

            // The two ranges overlap, so a channel of the light tint can be lower than that of the
            // dark one.
            var dark = RandomColour(random, 20, 140);
            var light = RandomColour(random, 110, 250);
            using var colour = new Mat();
            Cv2.CvtColor(noise, colour, ColorConversionCodes.GRAY2BGR);
            using var low = new Mat(size, MatType.CV_8UC3, dark);
            using var high = new Mat(size, MatType.CV_8UC3, light);
            using var floatNoise = new Mat();
            colour.ConvertTo(floatNoise, MatType.CV_32FC3, 1 / 255.0);
            using var lowF = new Mat();
            using var highF = new Mat();
            low.ConvertTo(lowF, MatType.CV_32FC3);
            high.ConvertTo(highF, MatType.CV_32FC3);
            using var range = new Mat();
            // Worked in floats because the range can be negative: dark 130 and light 110 give -20,
            // and noise at half strength then gives 120. Eight-bit subtraction would clip that
            // range to 0.
            Cv2.Subtract(highF, lowF, range);
            using var blend = new Mat();
            Cv2.Multiply(range, floatNoise, blend);
            Cv2.Add(blend, lowF, blend);
            blend.ConvertTo(image, MatType.CV_8UC3);
        }

        var clutter = random.Next(4, 20);
        for (var i = 0; i < clutter; i++)
        {
            var centre = new Point(random.Next(size.Width), random.Next(size.Height));
            // Needs a frame at least 40 rows high; below that the upper bound falls under 10 and
            // Next throws.
            var extent = random.Next(10, size.Height / 4);
            // A thickness of -1 fills the shape; otherwise it is an outline of 1 to 5 pixels.
            // Lines and text draw their own thickness, as they can't be filled.
            var thickness = random.NextDouble() < 0.5 ? -1 : random.Next(1, 6);
            switch (random.Next(5))
            {
                case 0:
                    Cv2.Circle(image, centre, extent / 2, RandomColour(random), thickness, LineTypes.AntiAlias);
                    break;
                case 1:
                    Cv2.Rectangle(image, new Rect(centre.X, centre.Y, extent, random.Next(10, size.Height / 4)), RandomColour(random), thickness, LineTypes.AntiAlias);
                    break;
                case 2:
                    Cv2.Line(image, centre, new Point(random.Next(size.Width), random.Next(size.Height)), RandomColour(random), random.Next(1, 8), LineTypes.AntiAlias);
                    break;
                case 3:
                    Cv2.PutText(image, Words(random), centre, (HersheyFonts)random.Next(0, 8), 0.5 + (random.NextDouble() * 1.5), RandomColour(random), random.Next(1, 4), LineTypes.AntiAlias);
                    break;
                default:
                    Photo(image, random, new Rect(centre.X, centre.Y, extent, extent * 3 / 4));
                    break;
            }
        }
    }

    /// <summary>A photo-like patch: blobs of colour under a blur, with a few sharp shapes.</summary>
    private static void Photo(Mat image, Random random, Rect where)
    {
        // Clutter is placed by a point inside the frame and may run over the right or bottom edge,
        // so it is clipped first; a remaining sliver under 8 pixels either way is dropped.
        var area = where.Intersect(new Rect(0, 0, image.Cols, image.Rows));
        if (area.Width < 8 || area.Height < 8)
        {
            return;
        }

        using var patch = new Mat(area.Size, MatType.CV_8UC3, RandomColour(random));
        for (var i = 0; i < 12; i++)
        {
            Cv2.Ellipse(patch, new Point(random.Next(area.Width), random.Next(area.Height)), new Size(random.Next(2, area.Width / 2 + 3), random.Next(2, area.Height / 2 + 3)),
                random.Next(180), 0, 360, RandomColour(random), -1, LineTypes.AntiAlias);
        }

        // Blurred while still a separate picture, so the blobs soften but the patch keeps a hard
        // edge against the desk.
        Cv2.GaussianBlur(patch, patch, new Size(5, 5), 0);
        // A view onto the image's own pixels, so the copy below writes straight into the frame.
        using var target = new Mat(image, area);
        patch.CopyTo(target);
    }

    private static string Words(Random random)
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ 0123456789";
        var length = random.Next(3, 14);
        // The Random is handed over as state, which lets the lambda be static and capture nothing.
        return string.Create(length, random, static (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = letters[r.Next(letters.Length)];
            }
        });
    }

    /// <summary>A card-sized picture that is not one of ours: a border band, patterns, a figure, a name.</summary>
    private void PutLookAlike(Mat image, Random random, List<PlacedCard> cards)
    {
        var size = image.Size();
        Mat fake;
        if (random.NextDouble() < 0.35)
        {
            // One of ours mirrored, as seen through the back of a transparent sheet.
            fake = new Mat();
            // Flips left to right into a new Mat, so the shared card picture stays unchanged and
            // the fake can be disposed below.
            Cv2.Flip(_cards[random.Next(_cards.Length)], fake, FlipMode.Y);
        }
        else
        {
            // Only the size is taken from the real card, so the outline gives no clue that this
            // one is invented.
            var like = _cards[0];
            fake = new Mat(like.Size(), MatType.CV_8UC3, RandomColour(random));
            var band = fake.Cols / 15;
            Cv2.Rectangle(fake, new Rect(band, band, fake.Cols - (2 * band), fake.Rows - (2 * band)), RandomColour(random), -1);
            for (var i = 0; i < 60; i++)
            {
                Cv2.Circle(fake, new Point(random.Next(fake.Cols), random.Next(fake.Rows)), random.Next(2, 12), RandomColour(random), -1, LineTypes.AntiAlias);
            }

            Cv2.Ellipse(fake, new Point(fake.Cols / 2, fake.Rows * 2 / 5), new Size(fake.Cols / 4, fake.Rows / 5), 0, 0, 360, RandomColour(random), -1, LineTypes.AntiAlias);
            Cv2.PutText(fake, Words(random), new Point(band * 2, fake.Rows - (band * 3)), HersheyFonts.HersheyDuplex, 1.0, RandomColour(random), 2, LineTypes.AntiAlias);
        }

        using (fake)
        {
            var share = 0.2 + (random.NextDouble() * 0.5);
            var tilt = random.NextDouble() * 40;
            var axis = random.NextDouble() * Math.PI * 2;
            // The tilt is split over two axes like a vector: 30 degrees at an axis angle of 60
            // gives 15 and about 26.
            var corners = Project(size, share, tilt * Math.Cos(axis), tilt * Math.Sin(axis), random.NextDouble() * 360, 0, 0);
            var bounds = PlaneView.Bounds(corners);
            // A decoy that nearly fills the frame is given up, with nothing drawn or listed, so
            // callers can't count on a new entry.
            if (bounds.Width > size.Width * 0.95 || bounds.Height > size.Height * 0.95)
            {
                return;
            }

            // Cancels the current left and top, then picks a spot where the whole outline fits. In
            // a frame 1000 wide, bounds from -100 with width 300 and a draw of 0.5 shift by 450,
            // to span 350 to 650.
            corners = PlaneView.Shift(corners, (float)(-bounds.X + (random.NextDouble() * (size.Width - bounds.Width))), (float)(-bounds.Y + (random.NextDouble() * (size.Height - bounds.Height))));
            Paste(image, fake, corners);
            // Index -1 stands for no roster card, and a mirrored real card gets it too.
            cards.Add(new PlacedCard(-1, corners, share, tilt, Covered: false));
        }
    }
}
