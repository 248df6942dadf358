/*
 * Pins the bytes of the save file and the member order they depend on. RecordLayout.Members is the
 * reference: the first test holds the fields of GameData, those of SaveData and the GameDataFields
 * table against it. The second saves through a running store and compares the file with a stream
 * that ExpectedFile puts together by hand, so the writer is not checked against itself.
 */
using System.Reflection;
using System.Text;

namespace Quibbo.Game.Tests;

public sealed class SaveFileFormatTests
{
    [Fact]
    public void Record_store_and_member_table_hold_the_60_members_in_file_order()
    {
        var expected = RecordLayout.Members.Select(m => $"{m.Type.Name} {m.Name}").ToArray();
        Assert.Equal(60, expected.Length);

        // DeclaredFields leaves inherited fields out, so a base class could add some unnoticed.
        Assert.Equal(typeof(object), typeof(GameData).BaseType);
        Assert.Equal(expected, DeclaredFields(typeof(GameData)));
        Assert.Equal(expected, DeclaredFields(typeof(SaveData)));
        Assert.Equal(
            RecordLayout.Members.Select(m => $"{m.Name}:{m.TypeCode}"),
            GameDataFields.All.Select(f => $"{f.Name}:{(byte)f.Type}"));
        Assert.Equal(RecordValues.Fresh, RecordValues.Read(new GameData()));
    }

    [Fact]
    public void A_saved_file_is_laid_out_byte_for_byte()
    {
        // Numbers whose bytes differ show a wrong byte order: 987,654 is 0x000F1206 and is stored
        // as 06 12 0F 00.
        var values = RecordValues.Make(i => i % 5 == 1, 987_654, -3, 0.35f, -2);
        using var folder = new TempFolder();
        using (var host = new StoreHost(folder))
        {
            var store = host.LoadSceneWithStore();
            RecordValues.Apply(store, values);
            store.Save();
        }

        var written = File.ReadAllBytes(folder.SaveFilePath);

        // Header: record type 0, root id 1, header id -1, version 1.0; then the library record, id 2.
        Assert.Equal(Convert.FromHexString("00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000"), written[..17]);
        // The header takes 17 bytes, one for the type and four for each of four integers, so the
        // library record starts at offset 17 with type 12 and id 2.
        Assert.Equal(Convert.FromHexString("0C02000000"), written[17..22]);
        Assert.Equal(ExpectedFile(values), written);
    }

    // The whole stream as the format lays it out, built without the writer under test.
    private static byte[] ExpectedFile(object[] values)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false));
        writer.Write(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 });
        writer.Write((byte)12);
        writer.Write(2);
        // Taken from the assembly at run time, so a new assembly version changes the file and the
        // expectation alike.
        writer.Write(typeof(GameData).Assembly.FullName!);
        writer.Write((byte)5);
        // The same id as the root id in the header, which makes this class record the root.
        writer.Write(1);
        writer.Write("GameData");
        writer.Write(60);
        foreach (var member in RecordLayout.Members)
        {
            writer.Write(member.Name);
        }

        // One binary type for each member, where zero means primitive. The primitive type codes
        // follow as a block of their own.
        writer.Write(new byte[60]);
        writer.Write(RecordLayout.Members.Select(m => m.TypeCode).ToArray());
        writer.Write(2);
        foreach (var value in values)
        {
            // Make yields only these three types. A flag takes one byte, the others four.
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
            }
        }

        writer.Write((byte)11);
        return stream.ToArray();
    }

    /// <summary>
    /// GetFields promises no order, so the fields are sorted by metadata token, which follows their
    /// declaration.
    /// </summary>
    private static string[] DeclaredFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => $"{f.FieldType.Name} {f.Name}")
            .ToArray();
}
