using System.Buffers;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the processor, each pixel the mean of the two by two below
/// it (edge pixels repeated where a side is odd), laid out one level after the other as the
/// graphics library reads them: the software renderer takes 3 to 90 ms to make them itself, this
/// well under a millisecond, on a worker thread while a scene loads. The arrays of a chain made
/// while drawing come from the shared pool; give them back with <see cref="Return"/> once uploaded.
/// </summary>
internal static class MipChain
{
    /// <summary>Bytes of every level together.</summary>
    public static int ByteCount(int width, int height)
    {
        var total = 0;
        var (w, h) = (width, height);
        for (var i = LevelCount(width, height); i > 0; i--)
        {
            total += w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }

        return total;
    }

    public static void Return(byte[] chain) => ArrayPool<byte>.Shared.Return(chain);

    /// <summary>Levels down to one pixel: 1 + floor(log2(largest side)).</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// RGBA pixels of every level, the full-size one first, in an array at least <see cref="ByteCount"/>
    /// long: from the pool, or (<paramref name="pooled"/> false) of its own, for the many chains of
    /// a loading scene, which the pool would keep for good once given back (a standee's chain takes
    /// a megabyte), and which the collection at the scene change frees instead.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height, bool pooled = true)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var levels = LevelCount(width, height);
        var bytes = ByteCount(width, height);
        var chain = pooled ? ArrayPool<byte>.Shared.Rent(bytes) : GC.AllocateUninitializedArray<byte>(bytes);
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        var from = 0;
        var (w, h) = (width, height);
        for (var i = 1; i < levels; i++)
        {
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            var to = from + (w * h * 4);
            Halve(chain.AsSpan(from, w * h * 4), w, h, chain.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            (w, h) = (nw, nh);
        }

        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int newWidth, int newHeight)
    {
        for (var y = 0; y < newHeight; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min((y * 2) + 1, height - 1);
            for (var x = 0; x < newWidth; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                var a = ((y0 * width) + x0) * 4;
                var b = ((y0 * width) + x1) * 4;
                var c = ((y1 * width) + x0) * 4;
                var d = ((y1 * width) + x1) * 4;
                var o = ((y * newWidth) + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
        }
    }
}
