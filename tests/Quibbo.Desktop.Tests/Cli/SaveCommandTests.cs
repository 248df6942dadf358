/*
 * Checks the save set and save show commands against a real save file in the fixture's data
 * folder. Set merges NAME=VALUE pairs into the stored record, and show prints the record as JSON
 * on standard output, with messages on standard error. Results are read back through SaveFile and
 * GameDataFields, or compared as raw bytes where nothing may change. A faulty command line exits
 * with 2, a file that cannot be read or written with 1.
 */
using System.Globalization;
using System.Text.Json;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class SaveCommandTests
{
    [Fact]
    public void Set_writes_the_named_fields_through_the_store_and_show_prints_them_back()
    {
        using var cli = new CliFixture();
        var first = cli.RunWithData("save", "set", "vazzo=true", "highScoreCashGame=2147483647", "graphicsSetting=-2", "audioVolume=0.1");
        Assert.Equal((0, ""), (first.Exit, first.Error));
        // TRUE shows that the case of a boolean value does not matter, though the case of a field
        // name does. audioVolume is set a second time to show that the later value replaces the
        // stored one.
        var second = cli.RunWithData("save", "set", "gdprAccepted=TRUE", "audioVolume=1", "highScoreWhackaQuibGame=0");
        Assert.Equal(0, second.Exit);

        var record = SaveFile.Read(cli.SaveFilePath).Record!;
        Assert.True(record.vazzo); // kept from the first set
        Assert.True(record.gdprAccepted);
        Assert.Equal(int.MaxValue, record.highScoreCashGame);
        Assert.Equal(0, record.highScoreWhackaQuibGame);
        Assert.Equal(-2, record.graphicsSetting);
        Assert.Equal(1f, record.audioVolume);
        Assert.False(record.bixie);

        var show = cli.RunWithData("save", "show");
        Assert.Equal((0, ""), (show.Exit, show.Error));
        using var json = JsonDocument.Parse(show.Output);
        var members = json.RootElement.EnumerateObject().ToArray();
        // Compares the names in order, so show must print each field once, in the order of
        // GameDataFields.All.
        Assert.Equal(GameDataFields.All.Select(f => f.Name), members.Select(m => m.Name));
        foreach (var member in members)
        {
            var expected = GameDataFields.Find(member.Name)!.GetValue(record);
            // The type of the stored value decides how the JSON is read. Declaring the result as
            // object lets each arm keep its own type, so a bool is compared with a bool, an int
            // with an int and a float with a float.
            object actual = expected switch
            {
                bool => member.Value.GetBoolean(),
                int => member.Value.GetInt32(),
                _ => float.Parse(member.Value.GetRawText(), CultureInfo.InvariantCulture),
            };
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void Show_prints_a_float_with_the_shortest_text_that_reads_back_to_it()
    {
        // 0.35 has no exact binary form: the nearest float, widened to a double, would print as
        // 0.3499999940395355.
        using var cli = new CliFixture();
        cli.RunWithData("save", "set", "audioVolume=0.35");

        var show = cli.RunWithData("save", "show");

        Assert.Contains("\"audioVolume\": 0.35,", show.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs the arguments with part of the expected message; a space separates two
    /// arguments. Some values fail to parse: 2147483648 is one more than an int holds, and 1e39 is
    /// beyond the largest float, about 3.4e38. Others parse but lie outside the range of their
    /// field, such as 1.01 for a volume from 0 to 1, or -2147483648, a valid int, for a score that
    /// starts at 0.
    /// </summary>
    public static TheoryData<string, string> BadPairs => new()
    {
        { "nosuchField=true", "unknown save field 'nosuchField'" },
        { "Vazzo=true", "unknown save field 'Vazzo'" },
        { "vazzo=yes", "bad value 'yes' for vazzo" },
        { "vazzo=", "bad value '' for vazzo" },
        { "highScoreCashGame=2147483648", "bad value '2147483648' for highScoreCashGame" },
        { "graphicsSetting=1.5", "bad value '1.5' for graphicsSetting" },
        { "audioVolume=NaN", "bad value 'NaN' for audioVolume" },
        { "audioVolume=1e39", "bad value '1e39' for audioVolume" },
        { "audioVolume=0,5", "bad value '0,5' for audioVolume" },
        { "audioVolume=1.01", "audioVolume=1.01 is a value the game never writes: audioVolume takes a number from 0 to 1" },
        { "audioVolume=-0.5", "audioVolume takes a number from 0 to 1" },
        { "highScoreCashGame=-1", "highScoreCashGame takes a whole number from 0 to 2147483647" },
        { "highScoreWhackaQuibGame=-2147483648", "highScoreWhackaQuibGame takes a whole number from 0 to 2147483647" },
        { "vazzo", "'vazzo' is not NAME=VALUE" },
        { "=true", "'=true' is not NAME=VALUE" },
        { "bixie=true bixie=false", "bixie is given more than once" },
    };

    [Theory]
    [MemberData(nameof(BadPairs))]
    public void Set_with_a_bad_pair_names_it_and_changes_nothing(string pairs, string message)
    {
        using var cli = new CliFixture();
        // The bad pair stands between two good ones, so a command that stored pairs as it went
        // would leave gromp=true behind and fail the checks below.
        var args = new[] { "save", "set", "gromp=true" }.Concat(pairs.Split(' ')).Append("loginSaved=true").ToArray();

        var withoutFile = cli.RunWithData(args);
        Assert.Equal(2, withoutFile.Exit);
        Assert.Contains(message, withoutFile.Error, StringComparison.Ordinal);
        Assert.Empty(cli.EntriesBelowRoot());

        // The same arguments run again with a save file in place, whose bytes must stay as they
        // are.
        cli.RunWithData("save", "set", "highScoreCashGame=5");
        var before = File.ReadAllBytes(cli.SaveFilePath);
        var withFile = cli.RunWithData(args);
        Assert.Equal(2, withFile.Exit);
        Assert.Equal(before, File.ReadAllBytes(cli.SaveFilePath));
    }

    [Fact]
    public void Show_without_a_save_file_says_so_and_creates_nothing()
    {
        using var cli = new CliFixture();
        // The run without a data folder falls back to the XDG folders. Pointing them below the
        // fixture's root keeps it out of the user's own folders and makes anything it created show
        // up in EntriesBelowRoot.
        cli.Environment["XDG_DATA_HOME"] = Path.Join(cli.Root, "xdg-data");
        cli.Environment["XDG_CACHE_HOME"] = Path.Join(cli.Root, "xdg-cache");

        var defaultFolders = cli.Run("save", "show");
        var dataDir = cli.RunWithData("save", "show");

        foreach (var run in new[] { defaultFolders, dataDir })
        {
            // A missing save file is no failure: the exit code is 0, and only standard error says
            // so.
            Assert.Equal((0, ""), (run.Exit, run.Output));
            Assert.Contains("no save file", run.Error, StringComparison.Ordinal);
        }

        Assert.Contains(Path.Join(cli.Root, "xdg-data", "quibbo", "gameData.dat"), defaultFolders.Error, StringComparison.Ordinal);
        Assert.Empty(cli.EntriesBelowRoot());
    }

    [Fact]
    public void An_unreadable_save_file_is_reported_left_where_it_is_and_not_overwritten()
    {
        using var cli = new CliFixture();
        Directory.CreateDirectory(cli.DataDir);
        byte[] damaged = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 5, 1];
        File.WriteAllBytes(cli.SaveFilePath, damaged);

        var show = cli.RunWithData("save", "show");
        var set = cli.RunWithData("save", "set", "vazzo=true");

        Assert.Equal((1, ""), (show.Exit, show.Output));
        Assert.Contains("cannot read the save file", show.Error, StringComparison.Ordinal);
        Assert.Equal(1, set.Exit);
        Assert.Contains("nothing was changed", set.Error, StringComparison.Ordinal);
        // The lock file is the only addition: the damaged file was not moved aside, and no
        // temporary file stayed behind.
        Assert.Equal(["data", Path.Join("data", "gameData.dat"), Path.Join("data", DataFolderLock.FileName)], cli.EntriesBelowRoot());
        Assert.Equal(damaged, File.ReadAllBytes(cli.SaveFilePath));
    }

    [Fact]
    public void Set_reports_a_failed_write_and_the_old_file_stays()
    {
        using var cli = new CliFixture();
        cli.RunWithData("save", "set", "vazzo=true");
        var before = File.ReadAllBytes(cli.SaveFilePath);
        var lockFile = Path.Join(cli.DataDir, DataFolderLock.FileName);
        // The path must be free before a folder can take it; File.Delete does nothing if the file
        // is not there.
        File.Delete(lockFile);
        Directory.CreateDirectory(lockFile); // stops the write, even for root

        var set = cli.RunWithData("save", "set", "vazzo=false");

        Assert.Equal(1, set.Exit);
        Assert.Contains($"the lock file {lockFile} cannot be used: it is a folder", set.Error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(cli.SaveFilePath));
    }
}
