using System.Formats.Nrbf;

namespace Quibbo.Game;

/// <summary>
/// Decodes a save record from an MS-NRBF stream written by us or by any other writer of the
/// format: ids, library names and record placement may differ; the class name, the member
/// names, their order and their value types must match the record exactly.
/// </summary>
internal static class GameDataReader
{
    /// <summary>Never throws for bad content: returns false with a short reason instead.</summary>
    public static bool TryDecode(ArraySegment<byte> bytes, out GameData record, out string problem)
    {
        record = null!;
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "not an MS-NRBF stream";
            return false;
        }

        // The decoder resolves references between records only when a value is asked for, so a
        // reference to a record that is not there throws while the members are read: all of it
        // stays inside the handler.
        try
        {
            using var stream = new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false);
            return TryInterpret(NrbfDecoder.Decode(stream), out record, out problem);
        }
#pragma warning disable CA1031 // whatever a damaged or crafted file makes the decoder throw, the game must start
        catch (Exception exception)
        {
            record = null!;
            problem = $"damaged stream ({exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")})";
            return false;
        }
#pragma warning restore CA1031
    }

    private static bool TryInterpret(SerializationRecord root, out GameData record, out string problem)
    {
        record = null!;
        if (root is not ClassRecord classRecord)
        {
            problem = $"holds a {root.RecordType} record, not a class";
            return false;
        }

        if (classRecord.TypeName.FullName != GameDataWriter.ClassName)
        {
            problem = $"holds a {classRecord.TypeName.FullName}, not a {GameDataWriter.ClassName}";
            return false;
        }

        var names = classRecord.MemberNames.ToList();
        var fields = GameDataFields.All;
        if (names.Count != fields.Count)
        {
            problem = $"{GameDataWriter.ClassName} has {names.Count} members, expected {fields.Count}";
            return false;
        }

        var decoded = new GameData();
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (names[i] != field.Name)
            {
                problem = $"member {i + 1} is '{names[i]}', expected '{field.Name}'";
                return false;
            }

            var value = classRecord.GetRawValue(field.Name);
            if (!HasType(value, field.Type))
            {
                problem = $"member '{field.Name}' is {Describe(value)}, expected {field.Type}";
                return false;
            }

            field.SetValue(decoded, value!);
        }

        record = decoded;
        problem = string.Empty;
        return true;
    }

    private static bool HasType(object? value, GameDataFieldType type) => type switch
    {
        GameDataFieldType.Boolean => value is bool,
        GameDataFieldType.Int32 => value is int,
        GameDataFieldType.Single => value is float,
        _ => false,
    };

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord nested => $"a {nested.RecordType} record",
        _ => value.GetType().Name,
    };
}
