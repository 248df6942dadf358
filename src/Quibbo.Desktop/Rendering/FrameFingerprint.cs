using System.Numerics;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// A running hash of everything a frame draws (placements, colours, texture contents, clip boxes,
/// cameras), so that the host can tell a still picture from a moving one without reading pixels
/// back. Two frames with equal fingerprints drew the same; a change anywhere makes them differ
/// (barring a hash collision, whose cost is one frame drawn at the rest rate). The renderer
/// draws on one thread, so one running value serves.
/// </summary>
internal static class FrameFingerprint
{
    private const ulong Prime = 0x100000001B3UL;

    private static ulong _hash;

    public static ulong Value => _hash;

    public static void Begin() => _hash = 0xCBF29CE484222325UL;

    /// <summary>Goes back to a value read before, dropping what was added since.</summary>
    public static void Restore(ulong value) => _hash = value;

    public static void Add(ulong value) => Add(unchecked((long)value));

    public static void Add(uint value) => _hash = (_hash ^ value) * Prime;

    public static void Add(int value) => Add(unchecked((uint)value));

    public static void Add(long value)
    {
        Add(unchecked((uint)value));
        Add(unchecked((uint)(value >> 32)));
    }

    public static void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public static void Add(bool value) => Add(value ? 1u : 0u);

    public static void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public static void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public static void Add(Vector4 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
        Add(value.W);
    }

    public static void Add(in Matrix4x4 value)
    {
        Add(new Vector4(value.M11, value.M12, value.M13, value.M14));
        Add(new Vector4(value.M21, value.M22, value.M23, value.M24));
        Add(new Vector4(value.M31, value.M32, value.M33, value.M34));
        Add(new Vector4(value.M41, value.M42, value.M43, value.M44));
    }

    public static void Add((byte R, byte G, byte B, byte A) colour) =>
        Add((uint)colour.R | ((uint)colour.G << 8) | ((uint)colour.B << 16) | ((uint)colour.A << 24));
}
