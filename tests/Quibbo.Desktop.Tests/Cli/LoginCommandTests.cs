/*
 * Covers the login set and login clear commands, which keep a user name and a password hash in a
 * settings file in the data folder. Most tests call LoginCommand.Set in process through the Set
 * helper, where ScriptedPasswords supplies the typed answers and records the prompts. Clear and
 * the usage errors go through CliFixture, and one test starts the built quibbo.dll, since only a
 * real process can show passwords being read from standard input. Each test makes its own
 * CliFixture and looks at the files below it as well as at the exit code.
 */
using System.Diagnostics;
using Quibbo.Desktop.Cli;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class LoginCommandTests
{
    /// <summary>
    /// Several tests search the output and the stored file for the word Kite to show that the
    /// password did not leak, so a new value here must keep that word or those checks prove
    /// nothing.
    /// </summary>
    private const string Password = "Blue Kite 7";

    /// <summary>
    /// Runs the command with string writers in place of the console and hands back the password
    /// reader too, so that a test can see which prompts were asked. Without answers, the first
    /// prompt already meets the end of the input.
    /// </summary>
    private static (int Exit, string Output, string Error, ScriptedPasswords Passwords) Set(CliFixture cli, string user, params string?[] answers)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var passwords = new ScriptedPasswords(answers);
        var context = new CommandContext(output, error, name => cli.Environment.GetValueOrDefault(name), cli.DataDir);
        var exit = LoginCommand.Set(context, user, passwords);
        return (exit, output.ToString(), error.ToString(), passwords);
    }

    private static string SettingsPath(CliFixture cli) => LoginSettings.PathIn(cli.DataDir);

    [Fact]
    public void Set_asks_twice_and_stores_only_a_salted_hash_that_the_gate_accepts()
    {
        using var cli = new CliFixture();
        var run = Set(cli, "anna", Password, Password);

        Assert.Equal((0, ""), (run.Exit, run.Error));
        Assert.Equal(["Password for anna: ", "The same password again: "], run.Passwords.Prompts);
        var stored = File.ReadAllText(SettingsPath(cli));
        Assert.DoesNotContain("Kite", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("Kite", run.Output, StringComparison.Ordinal);
        // Reading the file back through LoginSettings shows that it has the form the program
        // itself accepts.
        var credentials = LoginSettings.Read(cli.DataDir).Credentials!;
        Assert.Equal("anna", credentials.UserName);
        // The dollar sign before the brace is literal text, so the expected start is the
        // algorithm, the iteration count and a closing dollar sign. Taking the count from the
        // constant keeps the test valid when the default changes.
        Assert.StartsWith($"pbkdf2-sha256${PasswordHash.DefaultIterations}$", credentials.PasswordHash, StringComparison.Ordinal);
        Assert.True(PasswordHash.Verify(Password, credentials.PasswordHash));
    }

    /// <summary>
    /// Each row holds part of the expected message and the two answers, where null is the end of
    /// the input. "Blue kite 7" differs from the password in the case of one letter only, and a
    /// missing second answer counts as a difference, not as no password.
    /// </summary>
    [Theory]
    [InlineData("the two passwords differ", Password, "Blue kite 7")]
    [InlineData("the two passwords differ", Password, null)]
    [InlineData("no password was given", null, null)]
    [InlineData("the password is empty", "", "")]
    [InlineData("control characters", "Blue\u001bKite", "Blue\u001bKite")]
    public void A_password_that_is_missing_differs_or_cannot_be_typed_is_refused_and_nothing_is_written(string message, string? first, string? second)
    {
        using var cli = new CliFixture();
        var run = Set(cli, "anna", first, second);

        Assert.Equal(1, run.Exit);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.Contains("nothing was changed", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Kite", run.Error + run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(SettingsPath(cli)));
    }

    [Fact]
    public void A_password_with_half_of_a_character_pair_is_refused_as_the_field_could_never_take_it()
    {
        using var cli = new CliFixture();
        // 0xD83D is the first half of a UTF-16 surrogate pair and needs a second half after it;
        // the K that follows is none.
        var broken = "Blue" + (char)0xD83D + "Kite"; // built here: theory data would mend it on the way
        // Both answers are the same, so the refusal cannot come from the check that the two
        // passwords match.
        var run = Set(cli, "anna", broken, broken);

        Assert.Equal(1, run.Exit);
        Assert.Contains("broken characters", run.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(SettingsPath(cli)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("an\tna")]
    [InlineData("x", 300)]
    public void A_user_name_that_cannot_be_typed_into_the_gate_is_a_usage_error_before_any_password_is_asked(string user, int repeat = 1)
    {
        using var cli = new CliFixture();
        // The repeat count spares the row a long literal: "x" with 300 becomes a name of 300
        // characters, while the other rows use their text once.
        var run = Set(cli, string.Concat(Enumerable.Repeat(user, repeat)));

        Assert.Equal(2, run.Exit);
        Assert.Empty(run.Passwords.Prompts);
        // The data folder itself must not have been created either.
        Assert.DoesNotContain(cli.EntriesBelowRoot(), e => e.StartsWith("data", StringComparison.Ordinal));
    }

    [Fact]
    public void Set_forgets_a_remembered_login_and_clear_turns_the_gate_off()
    {
        using var cli = new CliFixture();
        // Two flags are saved so that the test can tell forgetting the login, which resets
        // loginSaved alone, from wiping the whole record, which would lose gdprAccepted too.
        Assert.Equal(0, cli.RunWithData("save", "set", "loginSaved=true", "gdprAccepted=true").Exit);

        var run = Set(cli, "anna", Password, Password);
        Assert.Equal(0, run.Exit);
        Assert.Contains("remembered login was forgotten", run.Output, StringComparison.Ordinal);
        var record = SaveFile.Read(cli.SaveFilePath).Record!;
        Assert.False(record.loginSaved);
        Assert.True(record.gdprAccepted);

        var clear = cli.RunWithData("login", "clear");
        Assert.Equal((0, ""), (clear.Exit, clear.Error));
        Assert.False(File.Exists(SettingsPath(cli)));
        // With no settings file, reading gives null credentials and does not throw.
        Assert.Null(LoginSettings.Read(cli.DataDir).Credentials);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_not_replaced_by_set_but_clear_removes_it()
    {
        using var cli = new CliFixture();
        Directory.CreateDirectory(cli.DataDir);
        File.WriteAllText(SettingsPath(cli), "{ broken");

        var run = Set(cli, "anna", Password, Password);
        Assert.Equal(1, run.Exit);
        Assert.Contains("cannot read the settings file", run.Error, StringComparison.Ordinal);
        // The existing file is read before the first prompt, so nobody types a password that could
        // not be stored.
        Assert.Empty(run.Passwords.Prompts);
        Assert.Equal("{ broken", File.ReadAllText(SettingsPath(cli)));

        // Clear must work without parsing the file, as it is the way out when set refuses.
        Assert.Equal(0, cli.RunWithData("login", "clear").Exit);
        Assert.False(File.Exists(SettingsPath(cli)));
    }

    /// <summary>
    /// The rows leave out the subcommand, leave out the user, add an argument and name an unknown
    /// subcommand; they share one message.
    /// </summary>
    [Theory]
    [InlineData("login needs 'set USER' or 'clear'", "login")]
    [InlineData("login needs 'set USER' or 'clear'", "login", "set")]
    [InlineData("login needs 'set USER' or 'clear'", "login", "set", "anna", "extra")]
    [InlineData("login needs 'set USER' or 'clear'", "login", "show")]
    public void A_wrong_login_command_is_a_usage_error(string message, params string[] args)
    {
        using var cli = new CliFixture();
        var run = cli.RunWithData(args);

        Assert.Equal(2, run.Exit);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_login_commands()
    {
        using var cli = new CliFixture();
        var run = cli.Run("--help");
        Assert.Contains("quibbo login set USER", run.Output, StringComparison.Ordinal);
        Assert.Contains("quibbo login clear", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_command_reads_the_two_passwords_from_standard_input_when_it_is_not_a_terminal()
    {
        using var cli = new CliFixture();

        var refused = RunQuibbo(cli, $"{Password}\nsomething else\n", "login", "set", "anna");
        Assert.Equal(1, refused.Exit);
        Assert.False(File.Exists(SettingsPath(cli)));

        // Windows line ends must be cut off whole: a carriage return left on the password would
        // keep the hash from verifying below.
        var run = RunQuibbo(cli, $"{Password}\r\n{Password}\r\n", "login", "set", "anna");
        Assert.Equal(0, run.Exit);
        // Prompts go to standard error, which leaves standard output free of them.
        Assert.Contains("Password for anna: ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Kite", run.Output + run.Error + refused.Output + refused.Error, StringComparison.Ordinal);
        Assert.True(PasswordHash.Verify(Password, LoginSettings.Read(cli.DataDir).Credentials!.PasswordHash));
    }

    /// <summary>
    /// Starts the built program through the dotnet host, feeds it the input and returns what it
    /// wrote. It finds quibbo.dll in the folder the tests run from.
    /// </summary>
    private static (int Exit, string Output, string Error) RunQuibbo(CliFixture cli, string input, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "quibbo.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(cli.DataDir);
        using var process = Process.Start(start)!;
        // Both reads start before the input is written, because a child blocked on a full output
        // pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input);
        // Closing the stream marks the end of the input, so a child that asks for more gets an end
        // and does not wait.
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            Assert.Fail("quibbo login did not end within a minute");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Answers the prompts in order; null stands for the end of the input.</summary>
    private sealed class ScriptedPasswords(string?[] answers) : IPasswordReader
    {
        /// <summary>
        /// Moves on only when an answer is handed out, so each read after the last answer gives
        /// null again.
        /// </summary>
        private int _next;

        public List<string> Prompts { get; } = [];

        public string? Read(string prompt)
        {
            // Recorded before the answer is looked up, so a prompt that meets the end of the input
            // is listed too.
            Prompts.Add(prompt);
            return _next < answers.Length ? answers[_next++] : null;
        }
    }
}
