/*
 * Reduces a texture to a 256-bit fingerprint and compares two of them. Of gets its grey cells from
 * CellBrightness and packs the comparisons row by row into four ulongs; Distance counts the
 * differing bits.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Tests.Content;

/// <summary>
/// A difference hash: the picture shrunk to 17 x 16 grey cells, one bit per pair of neighbours
/// telling which is brighter. Pictures that look alike have hashes a few bits apart.
/// </summary>
internal static class PerceptualHash
{
    /// <summary>
    /// 17 cells give 16 pairs, so 16 rows fill 256 bits exactly. Rows * (Columns - 1) must stay a
    /// multiple of 64, because the array size in Of is rounded down.
    /// </summary>
    private const int Columns = 17;
    private const int Rows = 16;

    public static ulong[] Of(Texture texture)
    {
        var grey = new double[Rows, Columns];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                grey[row, column] = CellBrightness(texture, column, row);
            }
        }

        var bits = new ulong[Rows * (Columns - 1) / 64];
        var bit = 0;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns - 1; column++, bit++)
            {
                // Equal neighbours leave the bit at 0.
                if (grey[row, column] > grey[row, column + 1])
                {
                    bits[bit / 64] |= 1UL << (bit % 64);
                }
            }
        }

        return bits;
    }

    public static int Distance(ulong[] a, ulong[] b)
    {
        var distance = 0;
        for (var i = 0; i < a.Length; i++)
        {
            distance += BitOperations.PopCount(a[i] ^ b[i]);
        }

        return distance;
    }

    private static double CellBrightness(Texture texture, int column, int row)
    {
        // Each cell ends where the next begins: at width 100, column 0 covers pixels 0 to 4 and
        // column 1 covers 5 to 10.
        var x0 = column * texture.Width / Columns;
        var x1 = (column + 1) * texture.Width / Columns;
        var y0 = row * texture.Height / Rows;
        var y1 = (row + 1) * texture.Height / Rows;
        var sum = 0.0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * texture.Width) + x) * 4;
                sum += (0.299 * texture.Pixels[i]) + (0.587 * texture.Pixels[i + 1]) + (0.114 * texture.Pixels[i + 2]);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }
}
