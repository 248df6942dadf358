/*
 * Checks what happens when the save file is damaged, too large, blocked or laid out by another
 * writer. The files are built with NrbfFileBuilder from _fileValues, while stores start with
 * _startingValues, so a test can tell which set a store ended up with. A store that stays moves an
 * unreadable file aside, keeps its own values and can save again; a store that removes itself
 * leaves the file alone. Other tests call SaveFile and GameDataReader directly, for naming, size
 * and random damage.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game.Tests;

public sealed partial class SaveFileRecoveryTests
{
    private static readonly object[] _startingValues = RecordValues.Make(i => i % 3 == 2, 5, 6, 0.25f, -2);
    private static readonly object[] _fileValues = RecordValues.Make(i => i % 2 == 0, 700, 800, 0.75f, 0);

    /// <summary>
    /// Only the names go to the theory; the test looks up the content by name.
    /// </summary>
    public static TheoryData<string> BadFiles => new(BadFileContents.Keys);

    /// <summary>
    /// The values are functions, so listing the names builds no file, and the array over the size
    /// cap is allocated only for its own case. Types, names, order and number of members are all
    /// strict: a volume stored as the int32 1 is refused, not converted to 1.0.
    /// </summary>
    private static Dictionary<string, Func<byte[]>> BadFileContents => new()
    {
        ["text"] = () => Encoding.UTF8.GetBytes("this is not a save file\n"),
        ["empty"] = () => [],
        ["truncated"] = () => Good()[..^9],
        ["another class"] = () => With(b => b with { ClassName = "PlayerSettings" }),
        ["a string at the root"] = () => Convert.FromHexString("0001000000FFFFFFFF01000000000000000601000000" + "0568656C6C6F" + "0B"),
        ["a float stored as int32"] = () => WithMember("audioVolume", m => (m.Name, (byte)8, (object)1)),
        ["an int32 stored as double"] = () => WithMember("graphicsSetting", m => (m.Name, (byte)6, (object)-2.0)),
        ["a member missing"] = () => With(b => b with { Members = b.Members.Where(m => m.Name != "firstTimeAR").ToList() }),
        ["a member renamed"] = () => WithMember("gdprAccepted", m => ("gdprDeclined", m.TypeCode, m.Value)),
        ["two members swapped"] = () => With(b => b with { Members = [b.Members[1], b.Members[0], .. b.Members.Skip(2)] }),
        ["a member too many"] = () => With(b => b with { Members = [.. b.Members, ("extra", (byte)1, (object)true)] }),
        ["over the size cap"] = () => [.. Good(), .. new byte[SaveFile.MaxBytes]],
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_moved_aside_the_store_keeps_its_values_and_the_next_save_is_good(string kind)
    {
        // Kept in a variable so that the file moved aside can be compared with it byte for byte.
        var bad = BadFileContents[kind]();
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.SaveFilePath, bad);
        using var host = new StoreHost(folder);

        var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _startingValues));
        host.Host.Step(2);

        Assert.Same(store, SaveData.controller);
        Assert.True(Component.IsAlive(store));
        Assert.Equal(RecordValues.Describe(_startingValues), RecordValues.Describe(RecordValues.Read(store)));
        // The usual name has to be free again, or the save below would meet the bad file.
        Assert.False(File.Exists(folder.SaveFilePath));
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("gameData.dat.", StringComparison.Ordinal));
        Assert.Matches(AsideName(), aside);
        Assert.Equal(bad, File.ReadAllBytes(Path.Join(folder.Path, aside)));
        // The warning has to give the new name, so that someone reading the log can find the old
        // file.
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));

        // The bad file must not stop later saves. The starting values go out and are read back
        // from disk, not from the store.
        store.Save();
        var reread = SaveFile.Read(folder.SaveFilePath);
        Assert.Equal(SaveFileStatus.Loaded, reread.Status);
        Assert.Equal(RecordValues.Describe(_startingValues), RecordValues.Describe(RecordValues.Read(reread.Record!)));
    }

    [Fact]
    public void A_store_that_removes_itself_leaves_an_unreadable_file_where_it_is()
    {
        using var folder = new TempFolder();
        using var host = new StoreHost(folder);
        var first = host.LoadSceneWithStore();
        // Written after the first store has loaded, so only the second store comes across it.
        File.WriteAllText(folder.SaveFilePath, "spoilt while the game ran");

        var second = host.LoadSceneWithStore("later");
        host.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, SaveData.controller);
        // Only the plain name is found, so nothing was moved aside or left half written.
        Assert.Equal(["gameData.dat"], folder.Names().Where(n => n.StartsWith("gameData.dat", StringComparison.Ordinal)));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_huge_file_is_refused_without_being_read()
    {
        using var folder = new TempFolder();
        // The length must be compared as a long: cut to 32 bits, 6 GiB becomes -2,147,483,648,
        // which would pass below a cap.
        const long size = 6L * 1024 * 1024 * 1024; // sparse: reading it would take gigabytes of memory
        using (var stream = File.Create(folder.SaveFilePath))
        {
            stream.SetLength(size);
        }

        var result = SaveFile.Read(folder.SaveFilePath);
        Assert.Equal(SaveFileStatus.Unreadable, result.Status);
        Assert.Contains("too large", result.Problem, StringComparison.Ordinal);

        using var host = new StoreHost(folder);
        host.LoadSceneWithStore();
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("gameData.dat.", StringComparison.Ordinal));
        // The full length under the new name shows that the file was moved as it is, not cut
        // short.
        Assert.Equal(size, new FileInfo(Path.Join(folder.Path, aside)).Length);
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_a_name_of_its_own()
    {
        using var folder = new TempFolder();
        // Both calls get the same time, so the timestamp alone would give both files one name.
        var at = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.WriteAllText(folder.SaveFilePath, "first");
        var first = SaveFile.MoveAside(folder.SaveFilePath, at, out _);
        File.WriteAllText(folder.SaveFilePath, "second");
        var second = SaveFile.MoveAside(folder.SaveFilePath, at, out _);

        Assert.Equal(folder.SaveFilePath + ".unreadable-20310203T040506Z", first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        // Both contents survive, so the second move did not replace the first file.
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_failing_write_is_logged_and_leaves_the_folder_as_it_was()
    {
        const string obstacle = "gameData.dat";
        using var folder = new TempFolder();
        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore();
        RecordValues.Apply(store, _fileValues);
        // Shows that the path can be written. The file is then deleted so that a folder can take
        // its name.
        store.Save();
        File.Delete(folder.SaveFilePath);

        // A folder where a file has to go stops the write, even for root.
        Directory.CreateDirectory(Path.Join(folder.Path, obstacle));
        // Taken with the obstacle in place, so a temporary file left by the failed save would be
        // the difference.
        var before = folder.Snapshot();

        store.highScoreCashGame = 999;
        // Save must not throw here. It reports the failure through the log, which is checked
        // below.
        store.Save();
        host.Host.Step();

        Assert.Equal(before, folder.Snapshot());
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(folder.SaveFilePath, StringComparison.Ordinal));

        Directory.Delete(Path.Join(folder.Path, obstacle));
        // The failed save has not cost the store its values: 999 is still there to be written once
        // the way is free.
        store.Save();
        Assert.Equal(999, SaveFile.Read(folder.SaveFilePath).Record!.highScoreCashGame);
        Assert.Equal(["cache", "gameData.dat"], folder.Names());
    }

    [Fact]
    public void Temporary_files_of_a_killed_write_go_with_the_next_save_and_nothing_else_does()
    {
        using var folder = new TempFolder();
        string Beside(string tail) => folder.SaveFilePath + tail;
        // Old enough that age does not protect these files, so only their names decide.
        var old = DateTime.UtcNow - TimeSpan.FromHours(1);
        // The first two have the form that is cleaned up, twelve lower-case hex digits before
        // .tmp. The others miss it by a word, by upper case, by a thirteenth digit and by having
        // no digits.
        foreach (var tail in new[] { ".0123456789ab.tmp", ".fedcba987654.tmp", ".notes.tmp", ".0123456789AB.tmp", ".0123456789abc.tmp", ".tmp" })
        {
            File.WriteAllText(Beside(tail), "left");
            File.SetLastWriteTimeUtc(Beside(tail), old);
        }

        // One of ours, but young: it may belong to a write under way.
        File.WriteAllText(Beside(".aaaaaaaaaaaa.tmp"), "writing");

        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore();
        store.Save();

        // Of the seven .tmp files five stay: the four with other names and the young one.
        Assert.Equal(
            ["cache", "gameData.dat", "gameData.dat.0123456789AB.tmp", "gameData.dat.0123456789abc.tmp", "gameData.dat.aaaaaaaaaaaa.tmp", "gameData.dat.notes.tmp", "gameData.dat.tmp"],
            folder.Names());
    }

    [Fact]
    public void Every_truncated_or_damaged_copy_of_a_good_file_is_refused_or_read_without_throwing()
    {
        var good = Good();
        // Runs from the empty file to the one that lacks only its last byte, the end record, and
        // even that one must be refused.
        for (var length = 0; length < good.Length; length++)
        {
            Assert.False(GameDataReader.TryDecode(good[..length], out _, out var problem), $"prefix of {length} bytes");
            Assert.NotEmpty(problem);
        }

        // The values sit at the end of the file, before the one-byte end record, in member order.
        var sizes = RecordLayout.Members.Select(m => m.TypeCode == 1 ? 1 : 4).ToArray();
        // Counts back from the end: 56 flags of one byte and four numbers of four bytes make 72,
        // so the values start 73 bytes before the end of the file.
        var firstValue = good.Length - 1 - sizes.Sum();
        // The fixed seed gives the same damage in each run, so a failure can be repeated.
        var random = new Random(20240611);
        var accepted = 0;
        for (var i = 0; i < 3000; i++)
        {
            var damaged = (byte[])good.Clone();
            // One to three hits, as the upper bound is exclusive. A hit may write the byte that
            // was already there, so a copy can also come out undamaged.
            for (var hits = random.Next(1, 4); hits > 0; hits--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            if (!GameDataReader.TryDecode(damaged, out var record, out var problem))
            {
                Assert.NotEmpty(problem);
                continue;
            }

            // Whatever was accepted was read from the right places: every member whose bytes the
            // damage missed keeps its value, so a misread offset or a swapped field shows.
            accepted++;
            var read = RecordValues.Read(record);
            // The offset must move on before the member does: the other way round it would add the
            // next member's size and run past the end of sizes after the last one.
            for (int member = 0, at = firstValue; member < sizes.Length; at += sizes[member], member++)
            {
                // A member that was hit may hold any value, so only those with unchanged bytes are
                // compared.
                if (damaged.AsSpan(at, sizes[member]).SequenceEqual(good.AsSpan(at, sizes[member])))
                {
                    Assert.Equal(_fileValues[member], read[member]);
                }
            }
        }

        Assert.InRange(accepted, 1, 2999); // both ways were tried
    }

    public static TheoryData<string> OtherWriters => new(OtherWriterFiles.Keys);

    /// <summary>
    /// The game's own files use object id 1 and library id 2. These use other ids, so a reader has
    /// to follow the ids it finds and not expect fixed ones. Boxed values come as a typed record
    /// each, with no type codes in the class record.
    /// </summary>
    private static Dictionary<string, NrbfFileBuilder> OtherWriterFiles => new()
    {
        ["other ids and library name"] = NrbfFileBuilder.ForRecord(_fileValues, objectId: 7, libraryId: 3),
        ["library id below the object id, an unused library first"] =
            NrbfFileBuilder.ForRecord(_fileValues, objectId: 5, libraryId: 1) with { UnusedLibraryBefore = 9 },
        ["values boxed as typed primitives"] = NrbfFileBuilder.ForRecord(_fileValues) with { BoxValues = true, LibraryName = "Elsewhere" },
    };

    [Theory]
    [MemberData(nameof(OtherWriters))]
    public void A_file_from_another_writer_of_the_format_loads(string layout)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.SaveFilePath, OtherWriterFiles[layout].Build());
        using var host = new StoreHost(folder);

        var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _startingValues));

        Assert.Equal(RecordValues.Describe(_fileValues), RecordValues.Describe(RecordValues.Read(store)));
        // The file keeps its name, so it was not taken for unreadable and moved.
        Assert.Equal(["cache", "gameData.dat"], folder.Names());
    }

    /// <summary>
    /// Built anew on each call, so no test can change the bytes another one uses.
    /// </summary>
    private static byte[] Good() => NrbfFileBuilder.ForRecord(_fileValues).Build();

    private static byte[] With(Func<NrbfFileBuilder, NrbfFileBuilder> change) => change(NrbfFileBuilder.ForRecord(_fileValues)).Build();

    /// <summary>
    /// Replaces the named member where it stands, so the order stays and only that member is wrong.
    /// A name that matches nothing would leave the file good.
    /// </summary>
    private static byte[] WithMember(string name, Func<(string Name, byte TypeCode, object Value), (string, byte, object)> change) =>
        With(b => b with { Members = b.Members.Select(m => m.Name == name ? change(m) : m).ToList() });

    /// <summary>
    /// Matches names such as gameData.dat.unreadable-20310203T040506Z, with room for a number after
    /// a hyphen when that name is taken.
    /// </summary>
    [GeneratedRegex(@"^gameData\.dat\.unreadable-\d{8}T\d{6}Z(-\d+)?$")]
    private static partial Regex AsideName();
}
