using OpenCvSharp;

namespace Quibbo.Vision.Tracking;

/// <summary>
/// Homographies between point sets by least squares, on spans and the stack: the followed points
/// are already checked forwards and backwards, so a plain fit (with one pass that drops points
/// off the fit) does what a random-sample search would, without its cost or its garbage.
/// </summary>
internal static class PlaneFit
{
    private const int Unknowns = 8;

    /// <summary>
    /// Fits <paramref name="homography"/> (row by row, nine values) taking each point of
    /// <paramref name="from"/> to the same one of <paramref name="to"/>; false for fewer than four
    /// points or a degenerate set.
    /// </summary>
    public static bool Fit(ReadOnlySpan<Point2f> from, ReadOnlySpan<Point2f> to, Span<double> homography)
    {
        if (from.Length < 4 || from.Length != to.Length)
        {
            return false;
        }

        // Centre and scale both sets first: the equations are badly conditioned in raw pixels.
        var (fx, fy, fs) = Normalisation(from);
        var (tx, ty, ts) = Normalisation(to);
        Span<double> system = stackalloc double[Unknowns * (Unknowns + 1)];
        system.Clear();
        Span<double> row = stackalloc double[Unknowns + 1];
        for (var i = 0; i < from.Length; i++)
        {
            var x = (from[i].X - fx) * fs;
            var y = (from[i].Y - fy) * fs;
            var u = (to[i].X - tx) * ts;
            var v = (to[i].Y - ty) * ts;

            // u = (h0 x + h1 y + h2) / (h6 x + h7 y + 1), and v likewise with h3, h4, h5.
            row.Clear();
            row[0] = x;
            row[1] = y;
            row[2] = 1;
            row[6] = -x * u;
            row[7] = -y * u;
            row[8] = u;
            Accumulate(system, row);
            row.Clear();
            row[3] = x;
            row[4] = y;
            row[5] = 1;
            row[6] = -x * v;
            row[7] = -y * v;
            row[8] = v;
            Accumulate(system, row);
        }

        Span<double> h = stackalloc double[9];
        if (!Solve(system, h))
        {
            return false;
        }

        h[8] = 1;

        // Undo the normalisation: H = T(to)^-1 * Hn * T(from).
        Span<double> fromScale = stackalloc double[9];
        fromScale.Clear();
        fromScale[0] = fs;
        fromScale[2] = -fs * fx;
        fromScale[4] = fs;
        fromScale[5] = -fs * fy;
        fromScale[8] = 1;
        Span<double> toUnscale = stackalloc double[9];
        toUnscale.Clear();
        toUnscale[0] = 1 / ts;
        toUnscale[2] = tx;
        toUnscale[4] = 1 / ts;
        toUnscale[5] = ty;
        toUnscale[8] = 1;
        Span<double> partial = stackalloc double[9];
        Multiply(h, fromScale, partial);
        Multiply(toUnscale, partial, homography);
        if (Math.Abs(homography[8]) < 1e-12)
        {
            return false;
        }

        var last = homography[8];
        for (var i = 0; i < 9; i++)
        {
            homography[i] /= last;
        }

        return true;
    }

    public static Point2f Apply(ReadOnlySpan<double> h, Point2f p)
    {
        var w = (h[6] * p.X) + (h[7] * p.Y) + h[8];
        return new Point2f((float)(((h[0] * p.X) + (h[1] * p.Y) + h[2]) / w), (float)(((h[3] * p.X) + (h[4] * p.Y) + h[5]) / w));
    }

    /// <summary>The inverse homography; false when it has none.</summary>
    public static bool Invert(ReadOnlySpan<double> h, Span<double> inverse)
    {
        var a = (h[4] * h[8]) - (h[5] * h[7]);
        var b = (h[5] * h[6]) - (h[3] * h[8]);
        var c = (h[3] * h[7]) - (h[4] * h[6]);
        var determinant = (h[0] * a) + (h[1] * b) + (h[2] * c);
        if (Math.Abs(determinant) < 1e-12)
        {
            return false;
        }

        inverse[0] = a / determinant;
        inverse[1] = ((h[2] * h[7]) - (h[1] * h[8])) / determinant;
        inverse[2] = ((h[1] * h[5]) - (h[2] * h[4])) / determinant;
        inverse[3] = b / determinant;
        inverse[4] = ((h[0] * h[8]) - (h[2] * h[6])) / determinant;
        inverse[5] = ((h[2] * h[3]) - (h[0] * h[5])) / determinant;
        inverse[6] = c / determinant;
        inverse[7] = ((h[1] * h[6]) - (h[0] * h[7])) / determinant;
        inverse[8] = ((h[0] * h[4]) - (h[1] * h[3])) / determinant;
        return true;
    }

    private static (double X, double Y, double Scale) Normalisation(ReadOnlySpan<Point2f> points)
    {
        double x = 0, y = 0;
        foreach (var p in points)
        {
            x += p.X;
            y += p.Y;
        }

        x /= points.Length;
        y /= points.Length;
        var spread = 0.0;
        foreach (var p in points)
        {
            spread += Math.Sqrt(((p.X - x) * (p.X - x)) + ((p.Y - y) * (p.Y - y)));
        }

        spread /= points.Length;
        return (x, y, spread < 1e-9 ? 1 : Math.Sqrt(2) / spread);
    }

    /// <summary>Adds one equation to the normal equations (the unknowns' rows, right-hand side last).</summary>
    private static void Accumulate(Span<double> system, ReadOnlySpan<double> row)
    {
        for (var r = 0; r < Unknowns; r++)
        {
            if (row[r] == 0)
            {
                continue;
            }

            for (var c = 0; c <= Unknowns; c++)
            {
                system[(r * (Unknowns + 1)) + c] += row[r] * row[c];
            }
        }
    }

    /// <summary>Gaussian elimination with partial pivoting on the augmented system.</summary>
    private static bool Solve(Span<double> system, Span<double> result)
    {
        const int width = Unknowns + 1;
        for (var column = 0; column < Unknowns; column++)
        {
            var pivot = column;
            for (var r = column + 1; r < Unknowns; r++)
            {
                if (Math.Abs(system[(r * width) + column]) > Math.Abs(system[(pivot * width) + column]))
                {
                    pivot = r;
                }
            }

            if (Math.Abs(system[(pivot * width) + column]) < 1e-12)
            {
                return false;
            }

            if (pivot != column)
            {
                for (var c = 0; c < width; c++)
                {
                    (system[(pivot * width) + c], system[(column * width) + c]) = (system[(column * width) + c], system[(pivot * width) + c]);
                }
            }

            for (var r = column + 1; r < Unknowns; r++)
            {
                var factor = system[(r * width) + column] / system[(column * width) + column];
                for (var c = column; c < width; c++)
                {
                    system[(r * width) + c] -= factor * system[(column * width) + c];
                }
            }
        }

        for (var r = Unknowns - 1; r >= 0; r--)
        {
            var sum = system[(r * width) + Unknowns];
            for (var c = r + 1; c < Unknowns; c++)
            {
                sum -= system[(r * width) + c] * result[c];
            }

            result[r] = sum / system[(r * width) + r];
        }

        return true;
    }

    private static void Multiply(ReadOnlySpan<double> a, ReadOnlySpan<double> b, Span<double> product)
    {
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                product[(r * 3) + c] = (a[r * 3] * b[c]) + (a[(r * 3) + 1] * b[3 + c]) + (a[(r * 3) + 2] * b[6 + c]);
            }
        }
    }
}
