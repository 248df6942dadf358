/*
 * Checks how a login is written to, read from and removed from a JSON settings file that may hold
 * other settings too. Each test has a TempFolder of its own, puts a file there by hand or through
 * TryWrite, and then looks both at what LoginSettings answers and at what is left on disk. A
 * missing login gives null credentials without a problem, while an unreadable file gives a problem
 * text. Writing refuses an unreadable file and keeps its content, but clearing deletes it.
 */
using System.Text.Json;

namespace Quibbo.Game.Tests;

public sealed class LoginSettingsTests
{
    /// <summary>
    /// Made once, because Create salts each hash afresh: a second call would give another text, and
    /// the comparisons with what was read back would fail. MinIterations keeps the key derivation
    /// cheap.
    /// </summary>
    private static readonly LoginCredentials _anna = new("anna", PasswordHash.Create("Blue Kite 7", PasswordHash.MinIterations));

    [Fact]
    public void A_written_login_reads_back_keeps_other_settings_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = LoginSettings.PathIn(folder.Path);
        // Another setting is there before the login, so the write has to merge into the file and
        // not replace it.
        File.WriteAllText(path, "{\"links\": {\"maker\": \"https://maker.example\"}}");

        Assert.True(LoginSettings.TryWrite(folder.Path, _anna, out var problem), problem);

        Assert.Equal(_anna, LoginSettings.Read(folder.Path).Credentials);
        Assert.Equal([LoginSettings.FileName], folder.Names());
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("https://maker.example", json.RootElement.GetProperty("links").GetProperty("maker").GetString());
        // File.GetUnixFileMode throws on Windows. Elsewhere the comparison is exact, so one extra
        // bit for the group or for others fails the test.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        Assert.True(LoginSettings.TryClear(folder.Path, out _));
        Assert.Null(LoginSettings.Read(folder.Path).Credentials);
        // Null credentials would also come from a damaged file, so this tells "no login" from
        // "cannot be read".
        Assert.False(LoginSettings.Read(folder.Path).IsUnreadable);
        Assert.True(File.Exists(path)); // the other settings stay
    }

    [Fact]
    public void Clearing_removes_a_file_that_held_only_the_login_and_also_one_that_cannot_be_read()
    {
        using var folder = new TempFolder();
        LoginSettings.TryWrite(folder.Path, _anna, out _);
        // Nothing but the login was in the file, so the file itself goes, unlike in the test
        // above, where the links keep it.
        Assert.True(LoginSettings.TryClear(folder.Path, out _));
        Assert.Empty(folder.Names());
        Assert.True(LoginSettings.TryClear(folder.Path, out _)); // nothing to clear is fine

        // The login cannot be picked out of broken text, so clearing takes the whole file away.
        File.WriteAllText(LoginSettings.PathIn(folder.Path), "{ broken");
        Assert.True(LoginSettings.TryClear(folder.Path, out _));
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_not_overwritten_by_a_new_login()
    {
        using var folder = new TempFolder();
        var path = LoginSettings.PathIn(folder.Path);
        File.WriteAllText(path, "{ broken");

        // Other settings cannot be carried over from text that does not parse, so the write has to
        // fail and leave every character in place.
        Assert.False(LoginSettings.TryWrite(folder.Path, _anna, out var problem));
        Assert.Contains("JSON", problem, StringComparison.Ordinal);
        Assert.Equal("{ broken", File.ReadAllText(path));
    }

    [Fact]
    public void No_file_means_no_login_and_is_not_a_problem_but_a_folder_in_its_place_or_a_huge_file_is()
    {
        using var folder = new TempFolder();
        Assert.Equal(new LoginSettingsReadResult(null, string.Empty), LoginSettings.Read(folder.Path));

        // One byte over the limit. Zero bytes are not JSON either, so getting "too large" as the
        // problem shows that the size is judged before the content.
        File.WriteAllBytes(LoginSettings.PathIn(folder.Path), new byte[LoginSettings.MaxBytes + 1]);
        Assert.Contains("too large", LoginSettings.Read(folder.Path).Problem, StringComparison.Ordinal);

        File.Delete(LoginSettings.PathIn(folder.Path));
        // File.Exists is false for a folder, so a read that relied on it alone would take this for
        // a missing file.
        Directory.CreateDirectory(LoginSettings.PathIn(folder.Path));
        Assert.True(LoginSettings.Read(folder.Path).IsUnreadable);
        Assert.False(LoginSettings.TryWrite(folder.Path, _anna, out _));
    }

    [Fact]
    public void Credentials_never_show_their_hash_in_text()
    {
        // The stored form starts with "pbkdf2-sha256$", so that prefix in the text would mean the
        // hash came along.
        Assert.DoesNotContain("pbkdf2", _anna.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only the keys are handed to the theory. The JSON holds a hash with a new salt in each run,
    /// so it would give the cases changing names.
    /// </summary>
    public static TheoryData<string> StrictCases => new(StrictFiles.Keys);

    private static Dictionary<string, (string Json, string Reason)> StrictFiles
    {
        get
        {
            // Doubled braces are literal ones in an interpolated string, so this yields {"user":
            // "anna", "password": "..."}.
            var login = $"{{\"user\": \"anna\", \"password\": \"{_anna.PasswordHash}\"}}";
            return new()
            {
                ["a key twice at the top"] = ($"{{\"login\": {login}, \"login\": {login}}}", "the key 'login' appears twice"),
                ["a key twice in the login"] = ($"{{\"login\": {{\"user\": \"anna\", \"user\": \"bob\", \"password\": \"{_anna.PasswordHash}\"}}}}", "the key 'user' appears twice"),
                ["a key twice deeper down"] = ($"{{\"login\": {login}, \"links\": {{\"maker\": {{\"a\": 1, \"a\": 2}}}}}}", "the key 'a' appears twice"),
                ["a key twice in an object in a list"] = ($"{{\"login\": {login}, \"list\": [{{\"a\": 1}}, {{\"a\": 1, \"a\": 2}}]}}", "the key 'a' appears twice"),
                ["a lone first half in a value"] = ($"{{\"login\": {{\"user\": \"an\\ud800na\", \"password\": \"{_anna.PasswordHash}\"}}}}", "not whole characters"),
                ["a lone second half in a key"] = ($"{{\"login\": {login}, \"\\udc00\": 1}}", "not whole characters"),
                ["an escape the format does not have"] = ($"{{\"login\": {login}, \"x\": \"\\q\"}}", "not valid JSON"),
            };
        }
    }

    [Theory]
    [MemberData(nameof(StrictCases))]
    public void A_key_given_twice_or_text_that_is_not_whole_characters_makes_the_file_unreadable_and_clearing_still_removes_it(string kind)
    {
        using var folder = new TempFolder();
        var path = LoginSettings.PathIn(folder.Path);
        var (json, reason) = StrictFiles[kind];
        File.WriteAllText(path, json);

        var read = LoginSettings.Read(folder.Path);
        Assert.Null(read.Credentials);
        Assert.Contains(reason, read.Problem, StringComparison.Ordinal);
        Assert.Contains("line 1", read.Problem, StringComparison.Ordinal);
        // The samples contain the hash, and the problem must not quote it.
        Assert.DoesNotContain("pbkdf2", read.Problem, StringComparison.Ordinal);
        Assert.False(LoginSettings.TryWrite(folder.Path, _anna, out var problem));
        Assert.Equal(read.Problem, problem);
        Assert.Equal(json, File.ReadAllText(path));

        Assert.True(LoginSettings.TryClear(folder.Path, out problem), problem);
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_past()
    {
        using var folder = new TempFolder();
        var path = LoginSettings.PathIn(folder.Path);
        var json = $"{{\"login\": {{\"user\": \"anna\", \"password\": \"{_anna.PasswordHash}\"}}}}";
        // The mark is written as raw bytes because File.WriteAllText adds none by default.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(json)]);

        Assert.Equal(new LoginSettingsReadResult(_anna, string.Empty), LoginSettings.Read(folder.Path));

        // A file with the mark must still go through the check for repeated keys.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"a\": 1, \"a\": 2}")]);
        Assert.Contains("appears twice", LoginSettings.Read(folder.Path).Problem, StringComparison.Ordinal);
    }
}
