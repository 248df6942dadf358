using System.Buffers.Binary;
using System.Text;

namespace Quibbo.Game;

/// <summary>
/// Encodes a save record as one MS-NRBF stream: header, library, class record with member names
/// and primitive types, the values, message end. Everything before the values never changes, so
/// it is built once.
/// </summary>
internal static class GameDataWriter
{
    public const string ClassName = "GameData";
    public const int ObjectId = 1;
    public const int LibraryId = 2;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryLibrary = 12;
    private const byte MessageEnd = 11;
    private const byte PrimitiveMemberKind = 0;

    /// <summary>The name of the module that defines the record, written in the library record.</summary>
    public static string LibraryName { get; } = typeof(GameData).Assembly.FullName!;

    // Initialised in this order: the prefix needs the library name.
    private static readonly byte[] _prefix = BuildPrefix();
    private static readonly int _valuesLength = GameDataFields.All.Sum(f => SizeOf(f.Type));

    public static byte[] Encode(GameData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var bytes = new byte[_prefix.Length + _valuesLength + 1];
        _prefix.CopyTo(bytes, 0);
        var span = bytes.AsSpan(_prefix.Length);
        foreach (var field in GameDataFields.All)
        {
            switch (field.Type)
            {
                case GameDataFieldType.Boolean:
                    span[0] = (bool)field.GetValue(record) ? (byte)1 : (byte)0;
                    break;
                case GameDataFieldType.Int32:
                    BinaryPrimitives.WriteInt32LittleEndian(span, (int)field.GetValue(record));
                    break;
                case GameDataFieldType.Single:
                    BinaryPrimitives.WriteSingleLittleEndian(span, (float)field.GetValue(record));
                    break;
            }

            span = span[SizeOf(field.Type)..];
        }

        span[0] = MessageEnd;
        return bytes;
    }

    private static byte[] BuildPrefix()
    {
        using var stream = new MemoryStream();
        stream.WriteByte(SerializedStreamHeader);
        WriteInt32(stream, ObjectId); // root object
        WriteInt32(stream, -1); // header id
        WriteInt32(stream, 1); // major version
        WriteInt32(stream, 0); // minor version

        stream.WriteByte(BinaryLibrary);
        WriteInt32(stream, LibraryId);
        WriteString(stream, LibraryName);

        stream.WriteByte(ClassWithMembersAndTypes);
        WriteInt32(stream, ObjectId);
        WriteString(stream, ClassName);
        var fields = GameDataFields.All;
        WriteInt32(stream, fields.Count);
        foreach (var field in fields)
        {
            WriteString(stream, field.Name);
        }

        foreach (var _ in fields)
        {
            stream.WriteByte(PrimitiveMemberKind);
        }

        foreach (var field in fields)
        {
            stream.WriteByte((byte)field.Type);
        }

        WriteInt32(stream, LibraryId);
        return stream.ToArray();
    }

    private static int SizeOf(GameDataFieldType type) => type == GameDataFieldType.Boolean ? 1 : 4;

    private static void WriteInt32(Stream stream, int value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        stream.Write(buffer);
    }

    // Length in UTF-8 bytes, seven bits per byte, low bits first, high bit set while more follow.
    private static void WriteString(Stream stream, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        var length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            stream.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }

        stream.WriteByte((byte)length);
        stream.Write(bytes);
    }
}
