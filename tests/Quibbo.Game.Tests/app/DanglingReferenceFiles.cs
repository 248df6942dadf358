/*
 * Builds save files in the .NET binary format in which one or two members hold a reference that
 * cannot be resolved properly. Each case has a name and a function: the names feed the theories as
 * test data, and the function yields the bytes when a test asks for them. Most cases go through
 * Referring, which swaps a single member of an otherwise ordinary record.
 */
using System.Text;

namespace Quibbo.Game.Tests;

/// <summary>
/// Save files whose class record refers to records that are missing, negative, later in the
/// stream or itself: each member kind the format has. A reader must refuse every one of them.
/// </summary>
internal static class DanglingReferenceFiles
{
    private const int Missing = 99;

    /// <summary>
    /// Fills the members a case does not replace. The tests start their store with other values, so
    /// anything taken over from a bad file would show.
    /// </summary>
    public static readonly object[] Values = RecordValues.Make(i => i % 2 == 0, 700, 800, 0.75f, 0);

    public static TheoryData<string> Kinds => new(All.Keys);

    /// <summary>
    /// Each read makes a new dictionary, but no file is built until its function is called, so
    /// listing the names stays cheap.
    /// </summary>
    public static Dictionary<string, Func<byte[]>> All => new()
    {
        ["object member to a missing record"] = () => Referring(Object(), Missing),
        ["string member to a missing record"] = () => Referring(new RawMember(1, [], []), Missing),
        ["system class member to a missing record"] = () => Referring(new RawMember(3, Text("System.Object"), []), Missing),
        ["class member to a missing record"] = () => Referring(new RawMember(4, [.. Text("Other.Kind"), .. BitConverter.GetBytes(2)], []), Missing),
        ["object array member to a missing record"] = () => Referring(new RawMember(5, [], []), Missing),
        ["string array member to a missing record"] = () => Referring(new RawMember(6, [], []), Missing),
        ["primitive array member to a missing record"] = () => Referring(new RawMember(7, [1], []), Missing),
        ["a negative id"] = () => Referring(Object(), -5),
        ["id zero"] = () => Referring(Object(), 0),
        ["a later record of another type"] = () => Referring(Object(), 50, [6, .. BitConverter.GetBytes(50), .. Text("hello")]),
        ["the record itself"] = () => Referring(Object(), 1),
        ["two members to the same missing record"] = () => (NrbfFileBuilder.ForRecord(Values) with
        {
            RawMembers = new()
            {
                ["gdprAccepted"] = Object() with { Value = NrbfFileBuilder.ReferenceTo(Missing) },
                ["firstTimeAR"] = Object() with { Value = NrbfFileBuilder.ReferenceTo(Missing) },
            },
        }).Build(),
    };

    /// <summary>
    /// The first argument is the member's type number, here 2 for object, and the second holds the
    /// extra type details that some kinds need, such as a class name.
    /// </summary>
    private static RawMember Object() => new(2, [], []);

    private static byte[] Referring(RawMember kind, int id, byte[]? recordsAfter = null) => (NrbfFileBuilder.ForRecord(Values) with
    {
        RawMembers = new() { ["audioVolume"] = kind with { Value = NrbfFileBuilder.ReferenceTo(id) } },
        RecordsAfter = recordsAfter ?? [],
    }).Build();

    // The format's string: a 7-bit length prefix, then UTF-8.
    private static byte[] Text(string text)
    {
        // For "hello" the result is the length byte 5 followed by the five letters.
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(text);
        }

        return stream.ToArray();
    }
}
