using System.Text;

namespace Quibbo.Game.Tests;

/// <summary>
/// Writes MS-NRBF class records by hand, the way other writers of the format may lay them out:
/// other ids, other library names, extra library records, values boxed as typed primitives.
/// </summary>
internal sealed record NrbfFileBuilder
{
    public int ObjectId { get; init; } = 1;

    public int LibraryId { get; init; } = 2;

    public string LibraryName { get; init; } = "Other.Writer, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null";

    public string ClassName { get; init; } = "GameData";

    /// <summary>A library record that nothing refers to, written before the one the class uses.</summary>
    public int? UnusedLibraryBefore { get; init; }

    /// <summary>Members declared as objects, each value a typed primitive record of its own.</summary>
    public bool BoxValues { get; init; }

    public List<(string Name, byte TypeCode, object Value)> Members { get; init; } = [];

    /// <summary>Members written another way: their binary type, its extra type information and the raw bytes of the value.</summary>
    public Dictionary<string, RawMember> RawMembers { get; init; } = [];

    /// <summary>Records written after the class record's values, before the end of the stream.</summary>
    public byte[] RecordsAfter { get; init; } = [];

    /// <summary>A member's value as a reference to the record with the given id.</summary>
    public static byte[] ReferenceTo(int id) => [9, .. BitConverter.GetBytes(id)];

    public static NrbfFileBuilder ForRecord(object[] values, int objectId = 1, int libraryId = 2) => new()
    {
        ObjectId = objectId,
        LibraryId = libraryId,
        Members = RecordLayout.Members.Select((m, i) => (m.Name, m.TypeCode, values[i])).ToList(),
    };

    public byte[] Build()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false));
        writer.Write((byte)0);
        writer.Write(ObjectId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        if (UnusedLibraryBefore is { } unused)
        {
            writer.Write((byte)12);
            writer.Write(unused);
            writer.Write("Unused.Library, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        }

        writer.Write((byte)12);
        writer.Write(LibraryId);
        writer.Write(LibraryName); // BinaryWriter prefixes strings with the 7-bit length, as the format does

        writer.Write((byte)5);
        writer.Write(ObjectId);
        writer.Write(ClassName);
        writer.Write(Members.Count);
        foreach (var member in Members)
        {
            writer.Write(member.Name);
        }

        foreach (var member in Members)
        {
            // binary type: object, primitive, or as given
            writer.Write(RawMembers.TryGetValue(member.Name, out var raw) ? raw.BinaryType : BoxValues ? (byte)2 : (byte)0);
        }

        foreach (var member in Members)
        {
            if (RawMembers.TryGetValue(member.Name, out var raw))
            {
                writer.Write(raw.TypeInfo);
            }
            else if (!BoxValues)
            {
                writer.Write(member.TypeCode);
            }
        }

        writer.Write(LibraryId);
        foreach (var member in Members)
        {
            if (RawMembers.TryGetValue(member.Name, out var raw))
            {
                writer.Write(raw.Value);
                continue;
            }

            if (BoxValues)
            {
                writer.Write((byte)8); // member primitive typed
                writer.Write(member.TypeCode);
            }

            WriteValue(writer, member.Value);
        }

        writer.Write(RecordsAfter);
        writer.Write((byte)11);
        return stream.ToArray();
    }

    private static void WriteValue(BinaryWriter writer, object value)
    {
        switch (value)
        {
            case bool flag:
                writer.Write(flag);
                break;
            case int number:
                writer.Write(number);
                break;
            case float number:
                writer.Write(number);
                break;
            case double number:
                writer.Write(number);
                break;
            case long number:
                writer.Write(number);
                break;
            default:
                throw new ArgumentException($"No encoding for {value.GetType().Name}.", nameof(value));
        }
    }
}

/// <summary>A member as the format's bytes: binary type, the extra type information it takes, the value.</summary>
internal sealed record RawMember(byte BinaryType, byte[] TypeInfo, byte[] Value);
