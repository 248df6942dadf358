using System.Buffers.Binary;
using System.IO.Compression;

namespace Quibbo.Engine.Capture;

/// <summary>
/// Writes a screen picture as a PNG: 8-bit RGB, no alpha, every row with the Sub filter (each
/// byte less the one a pixel to its left, which suits screens of flat colour) and the fastest
/// deflate level, since a screenshot is encoded on the main thread.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(ScreenPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream((picture.Rgb.Length / 4) + 1024);
        Encode(picture, output);
        return output.ToArray();
    }

    public static void Encode(ScreenPicture picture, Stream output)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(output);
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        header[10] = 0; // deflate
        header[11] = 0; // the one filter method
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(picture));
        WriteChunk(output, "IEND"u8, []);
    }

    private static byte[] Compress(ScreenPicture picture)
    {
        var rowBytes = picture.Width * 3;
        var row = new byte[rowBytes + 1];
        row[0] = 1; // Sub
        using var compressed = new MemoryStream((picture.Rgb.Length / 4) + 64);
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var rgb = picture.Rgb;
            for (var y = picture.Height - 1; y >= 0; y--)
            {
                // The picture's rows run from the bottom; a PNG's from the top.
                var start = y * rowBytes;
                row[1] = rgb[start];
                row[2] = rgb[start + 1];
                row[3] = rgb[start + 2];
                for (var i = 3; i < rowBytes; i++)
                {
                    row[i + 1] = (byte)(rgb[start + i] - rgb[start + i - 3]);
                }

                zlib.Write(row);
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var value in bytes)
        {
            crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
