/*
 * Makes a generated frame harder to read, changing the image in place. Finger hides part of one
 * card and needs that card's corners in order around its outline, so it belongs after the card is
 * drawn. Spoil then works on the whole frame in a fixed sequence: light and glare, blur, noise,
 * JPEG compression. Anything drawn after Spoil would miss these effects and stand out as too
 * sharp.
 */
using Quibbo.Vision.Recognition;
using OpenCvSharp;

namespace Quibbo.Vision.Synthetic;

internal sealed partial class SceneSynth
{
    /// <summary>A finger: a skin-coloured rounded stroke reaching in from beyond one edge of the card over part of it.</summary>
    private static void Finger(Mat image, Random random, Point2f[] corners)
    {
        var edge = random.Next(4);
        var a = corners[edge];
        var b = corners[(edge + 1) % 4];
        // Keeps to the middle half of the edge, away from the corners.
        var t = 0.25 + (random.NextDouble() * 0.5);
        var onEdge = new Point2f(a.X + ((b.X - a.X) * (float)t), a.Y + ((b.Y - a.Y) * (float)t));
        var centre = new Point2f((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var inward = new Point2f(centre.X - onEdge.X, centre.Y - onEdge.Y);
        var reach = 0.2f + ((float)random.NextDouble() * 0.25f);
        // The doubled reach is 0.4 to 0.9 of the way from the edge to the card's centre, so the
        // tip stops short of the centre. The root lies two such distances outside the card.
        var tip = new Point(onEdge.X + (inward.X * reach * 2), onEdge.Y + (inward.Y * reach * 2));
        var root = new Point(onEdge.X - (inward.X * 2), onEdge.Y - (inward.Y * 2));
        // A 100-pixel edge gives a finger 22 wide; the floor of 6 keeps it visible on tiny cards.
        var width = (int)Math.Max(6, RecognitionMaths.Length(a, b) * 0.22);
        // Channels run blue, green, red, so the rising ranges give a warm tone.
        var skin = new Scalar(random.Next(60, 140), random.Next(100, 170), random.Next(150, 230));
        Cv2.Line(image, root, tip, skin, width, LineTypes.AntiAlias);
        Cv2.Circle(image, tip, width / 2, skin, -1, LineTypes.AntiAlias);
    }

    /// <summary>What a cheap camera does to a picture: light, casts, glare, blur, noise and compression.</summary>
    private static void Spoil(Mat image, Random random)
    {
        var size = image.Size();
        using (var light = new Mat(size, MatType.CV_32FC3))
        {
            // Uneven light: a linear ramp across the frame, with a colour cast.
            var from = 0.55 + (random.NextDouble() * 0.4);
            var to = 0.9 + (random.NextDouble() * 0.35);
            var angle = random.NextDouble() * Math.PI * 2;
            var cast = new Scalar(0.8 + (random.NextDouble() * 0.4), 0.8 + (random.NextDouble() * 0.4), 0.8 + (random.NextDouble() * 0.4));
            var (s, c) = Math.SinCos(angle);
            var diagonal = Math.Sqrt((size.Width * size.Width) + (size.Height * size.Height));
            var values = new float[size.Width * size.Height];
            for (var y = 0; y < size.Height; y++)
            {
                for (var x = 0; x < size.Width; x++)
                {
                    // Distance from the frame's centre along the light's direction, as a share of
                    // the diagonal, so it stays within -0.5 to 0.5. At 640 x 480 the diagonal is
                    // 800: with angle 0 the left edge gives -0.4, and a ramp from 0.6 to 1.0 has a
                    // gain of 0.64 there.
                    var along = (((x - (size.Width / 2.0)) * c) + ((y - (size.Height / 2.0)) * s)) / diagonal;
                    values[(y * size.Width) + x] = (float)(from + ((to - from) * (along + 0.5)));
                }
            }

            using var xs = Mat.FromPixelData(size.Height, size.Width, MatType.CV_32FC1, values);
            using var gain = new Mat();
            using var blue = new Mat();
            using var green = new Mat();
            using var red = new Mat();
            Cv2.Multiply(xs, Scalar.All(cast.Val0), blue);
            Cv2.Multiply(xs, Scalar.All(cast.Val1), green);
            Cv2.Multiply(xs, Scalar.All(cast.Val2), red);
            // Merged in the image's own channel order, so each cast factor scales its own colour.
            Cv2.Merge([blue, green, red], gain);
            using var asFloat = new Mat();
            image.ConvertTo(asFloat, MatType.CV_32FC3);
            using var lit = new Mat();
            Cv2.Multiply(asFloat, gain, lit);
            if (random.NextDouble() < 0.25)
            {
                // Glare: a soft bright patch.
                using var glare = new Mat(size, MatType.CV_32FC3, Scalar.All(0));
                var radius = random.Next(size.Height / 12, size.Height / 4);
                Cv2.Ellipse(glare, new Point(random.Next(size.Width), random.Next(size.Height)), new Size(radius, radius / 2 + 1), random.Next(180), 0, 360, Scalar.All(170 + random.Next(80)), -1);
                // An empty kernel size makes OpenCV derive it from the sigma, which must therefore
                // be above zero.
                Cv2.GaussianBlur(glare, glare, new Size(0, 0), radius / 3.0);
                Cv2.Add(lit, glare, lit);
            }

            // Values over 255 are kept in floats until here, so gain and glare add up before the
            // one clip to eight bits.
            lit.ConvertTo(image, MatType.CV_8UC3);
        }

        // One draw picks the kind: 35% soft focus, 25% motion blur, 40% none.
        var blur = random.NextDouble();
        if (blur < 0.35)
        {
            Cv2.GaussianBlur(image, image, new Size(0, 0), 0.5 + (random.NextDouble() * 1.2));
        }
        else if (blur < 0.6)
        {
            // Motion blur: a short line kernel at any angle.
            var length = random.Next(3, 10);
            using var kernel = new Mat(length, length, MatType.CV_32FC1, Scalar.All(0));
            // Half a turn covers all directions, since a line blurs the same both ways.
            var angle = random.NextDouble() * Math.PI;
            Cv2.Line(kernel, new Point((length / 2) - (Math.Cos(angle) * length / 2), (length / 2) - (Math.Sin(angle) * length / 2)),
                new Point((length / 2) + (Math.Cos(angle) * length / 2), (length / 2) + (Math.Sin(angle) * length / 2)), Scalar.All(1), 1);
            var sum = Cv2.Sum(kernel).Val0;
            // The weights must sum to 1 or the blur would change the brightness: a line covering 5
            // pixels gives each 1/5. The Max guards against dividing by zero.
            using var normalised = kernel / Math.Max(1, sum);
            using var k = normalised.ToMat();
            Cv2.Filter2D(image, image, -1, k);
        }

        // Signed 16-bit, because noise goes both ways: a pixel of 3 with noise -7 becomes -4 and
        // is clipped to 0 only on the way back. Added after the blur, which would otherwise smooth
        // it away.
        using (var noise = new Mat(size, MatType.CV_16SC3))
        {
            var rng = new RNG((ulong)random.NextInt64(1, long.MaxValue));
            rng.Fill(noise, DistributionType.Normal, Scalar.All(0), Scalar.All(2 + (random.NextDouble() * 6)));
            using var wide = new Mat();
            image.ConvertTo(wide, MatType.CV_16SC3);
            Cv2.Add(wide, noise, wide);
            wide.ConvertTo(image, MatType.CV_8UC3);
        }

        // Compression comes last so that its block artefacts form on the noisy picture and nothing
        // softens them afterwards.
        Cv2.ImEncode(".jpg", image, out var jpeg, new ImageEncodingParam(ImwriteFlags.JpegQuality, random.Next(40, 92)));
        using var decoded = Cv2.ImDecode(jpeg, ImreadModes.Color);
        // Copied back into the caller's Mat, as the decoded one is disposed on return.
        decoded.CopyTo(image);
    }
}
