using System.Buffers.Binary;

namespace Quibbo.Game.Content;

/// <summary>
/// Writes the physical resolution into a PNG (its pHYs chunk, right after the header), so that a
/// printer prints a 300 dpi card at its real 63 x 88 mm.
/// </summary>
internal static class PngResolution
{
    private const int SignatureAndHeader = 8 + 25; // signature, then IHDR: length, type, 13 bytes, crc

    private static readonly uint[] CrcTable = MakeTable();

    public static byte[] WithDpi(byte[] png, int dpi)
    {
        var pixelsPerMetre = (uint)Math.Round(dpi / 0.0254);
        var chunk = new byte[4 + 4 + 9 + 4];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, 9);
        "pHYs"u8.CopyTo(chunk.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8), pixelsPerMetre);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(12), pixelsPerMetre);
        chunk[16] = 1; // unit: metre
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(17), Crc(chunk.AsSpan(4, 13)));

        var result = new byte[png.Length + chunk.Length];
        png.AsSpan(0, SignatureAndHeader).CopyTo(result);
        chunk.CopyTo(result.AsSpan(SignatureAndHeader));
        png.AsSpan(SignatureAndHeader).CopyTo(result.AsSpan(SignatureAndHeader + chunk.Length));
        return result;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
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
