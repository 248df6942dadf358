/*
 * Checks how the commands treat a save or settings file that exists but cannot be accepted: they
 * exit with 1, print one line on standard error and leave the file unchanged, while login clear
 * removes a bad settings file. Both theories pass only the name of a case and look up its content
 * inside the test, in DanglingReferenceFiles or BadSettingsFiles. SetLogin runs LoginCommand.Set
 * in process with scripted answers, and the other commands go through CliFixture.
 */
using Quibbo.Desktop.Cli;
using Quibbo.Game;
using Quibbo.Game.Tests;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class UnreadableFileCommandTests
{
    public static TheoryData<string> DanglingKinds => DanglingReferenceFiles.Kinds;

    [Theory]
    [MemberData(nameof(DanglingKinds))]
    public void A_save_record_with_a_dangling_reference_is_refused_by_every_command_in_one_line_and_left_as_it_is(string kind)
    {
        using var cli = new CliFixture();
        Directory.CreateDirectory(cli.DataDir);
        // The table holds functions, so the bytes are built by this call.
        var bad = DanglingReferenceFiles.All[kind]();
        File.WriteAllBytes(cli.SaveFilePath, bad);

        var show = cli.RunWithData("save", "show");
        var set = cli.RunWithData("save", "set", "vazzo=true");
        // Login set also has to read the save record, where it resets the remembered login, so a
        // bad record must stop it before any settings are written.
        var login = SetLogin(cli, "anna", "Blue Kite 7", "Blue Kite 7");

        foreach (var (exit, output, error) in new[] { show, set, login })
        {
            Assert.Equal((1, ""), (exit, output));
            // Dropping empty entries removes the piece after the final line break, so Single
            // demands exactly one line of text.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"quibbo: cannot read the save file {cli.SaveFilePath}: ", line, StringComparison.Ordinal);
        }

        Assert.Equal(bad, File.ReadAllBytes(cli.SaveFilePath));
        Assert.False(File.Exists(LoginSettings.PathIn(cli.DataDir)));
    }

    public static TheoryData<string> BadSettings => new(BadSettingsFiles.Keys);

    private static Dictionary<string, (string Json, string Reason)> BadSettingsFiles => new()
    {
        ["login twice"] = ("{\"login\": {\"user\": \"a\"}, \"login\": {\"user\": \"b\"}}", "the key 'login' appears twice"),
        ["user twice"] = ("{\"login\": {\"user\": \"a\", \"user\": \"b\"}}", "the key 'user' appears twice"),
        ["a lone half of a pair"] = ("{\"login\": {\"user\": \"\\udfff\"}}", "not whole characters"),
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_settings_file_with_a_key_twice_or_broken_text_is_refused_by_login_set_and_removed_by_login_clear(string kind)
    {
        using var cli = new CliFixture();
        Directory.CreateDirectory(cli.DataDir);
        var (json, reason) = BadSettingsFiles[kind];
        var path = LoginSettings.PathIn(cli.DataDir);
        File.WriteAllText(path, json);

        var set = SetLogin(cli, "anna", "Blue Kite 7", "Blue Kite 7");
        Assert.Equal(1, set.Exit);
        var line = Assert.Single(set.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("'quibbo login clear' removes it", line, StringComparison.Ordinal);
        Assert.Equal(json, File.ReadAllText(path));

        var clear = cli.RunWithData("login", "clear");
        Assert.Equal((0, ""), (clear.Exit, clear.Error));
        Assert.False(File.Exists(path));
    }

    internal static (int Exit, string Output, string Error) SetLogin(CliFixture cli, string user, params string[] answers)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var context = new CommandContext(output, error, name => cli.Environment.GetValueOrDefault(name), cli.DataDir);
        var exit = LoginCommand.Set(context, user, new Answers(answers));
        return (exit, output.ToString(), error.ToString());
    }

    private sealed class Answers(string[] answers) : IPasswordReader
    {
        private int _next;

        /// <summary>
        /// Gives null, the end of the input, once the answers are used up.
        /// </summary>
        public string? Read(string prompt) => _next < answers.Length ? answers[_next++] : null;
    }
}
