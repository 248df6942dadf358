using System.Text.Json;

namespace Quibbo.Game.Tests;

public sealed class LoginSettingsTests
{
    private static readonly LoginCredentials _anna = new("anna", PasswordHash.Create("Blue Kite 7", PasswordHash.MinIterations));

    [Fact]
    public void A_written_login_reads_back_keeps_other_settings_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = LoginSettings.PathIn(folder.Path);
        File.WriteAllText(path, "{\"links\": {\"maker\": \"https://maker.example\"}}");

        Assert.True(LoginSettings.TryWrite(folder.Path, _anna, out var problem), problem);

        Assert.Equal(_anna, LoginSettings.Read(folder.Path).Credentials);
        Assert.Equal([LoginSettings.FileName], folder.Names());
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("https://maker.example", json.RootElement.GetProperty("links").GetProperty("maker").GetString());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        Assert.True(LoginSettings.TryClear(folder.Path, out _));
        Assert.Null(LoginSettings.Read(folder.Path).Credentials);
        Assert.False(LoginSettings.Read(folder.Path).IsUnreadable);
        Assert.True(File.Exists(path)); // the other settings stay
    }

    [Fact]
    public void Clearing_removes_a_file_that_held_only_the_login_and_also_one_that_cannot_be_read()
    {
        using var folder = new TempFolder();
        LoginSettings.TryWrite(folder.Path, _anna, out _);
        Assert.True(LoginSettings.TryClear(folder.Path, out _));
        Assert.Empty(folder.Names());
        Assert.True(LoginSettings.TryClear(folder.Path, out _)); // nothing to clear is fine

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

        Assert.False(LoginSettings.TryWrite(folder.Path, _anna, out var problem));
        Assert.Contains("JSON", problem, StringComparison.Ordinal);
        Assert.Equal("{ broken", File.ReadAllText(path));
    }

    [Fact]
    public void No_file_means_no_login_and_is_not_a_problem_but_a_folder_in_its_place_or_a_huge_file_is()
    {
        using var folder = new TempFolder();
        Assert.Equal(new LoginSettingsReadResult(null, string.Empty), LoginSettings.Read(folder.Path));

        File.WriteAllBytes(LoginSettings.PathIn(folder.Path), new byte[LoginSettings.MaxBytes + 1]);
        Assert.Contains("too large", LoginSettings.Read(folder.Path).Problem, StringComparison.Ordinal);

        File.Delete(LoginSettings.PathIn(folder.Path));
        Directory.CreateDirectory(LoginSettings.PathIn(folder.Path));
        Assert.True(LoginSettings.Read(folder.Path).IsUnreadable);
        Assert.False(LoginSettings.TryWrite(folder.Path, _anna, out _));
    }

    [Fact]
    public void Credentials_never_show_their_hash_in_text()
    {
        Assert.DoesNotContain("pbkdf2", _anna.ToString(), StringComparison.Ordinal);
    }
}
