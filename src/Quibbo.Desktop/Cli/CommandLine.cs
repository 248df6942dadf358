namespace Quibbo.Desktop.Cli;

/// <summary>Reads the command line and runs the command it names. Errors go to stderr, never as stack traces.</summary>
internal static class CommandLine
{
    private const string DataDirOption = "--data-dir";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        var words = new List<string>();
        string? dataDirectory = null;
        var help = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                help = true;
            }
            else if (arg == DataDirOption || arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var value = arg == DataDirOption ? (i + 1 < args.Count ? args[++i] : null) : arg[(DataDirOption.Length + 1)..];
                if (string.IsNullOrEmpty(value))
                {
                    return new CommandContext(output, error, environment, null).UsageError($"{DataDirOption} needs a folder");
                }

                dataDirectory = value;
            }
            else if (arg.StartsWith('-'))
            {
                return new CommandContext(output, error, environment, null).UsageError($"unknown option '{arg}'");
            }
            else
            {
                words.Add(arg);
            }
        }

        var context = new CommandContext(output, error, environment, dataDirectory);
        if (help)
        {
            output.WriteLine(Usage.Text);
            return ExitCodes.Success;
        }

        return words switch
        {
            [] => StartGame(context),
            ["save", "show"] => SaveShowCommand.Run(context),
            ["save", "show", ..] => context.UsageError("save show takes no arguments besides --data-dir"),
            ["save", "set", .. var pairs] => SaveSetCommand.Run(context, pairs),
            ["save", ..] => context.UsageError("save needs 'show' or 'set NAME=VALUE...'"),
            ["login", "set", var user] => LoginCommand.Set(context, user, new ConsolePasswordReader(context.Error)),
            ["login", "clear"] => LoginCommand.Clear(context),
            ["login", ..] => context.UsageError("login needs 'set USER' or 'clear'"),
            [var command, ..] => context.UsageError($"unknown command '{command}'"),
        };
    }

    private static int StartGame(CommandContext context)
    {
        context.Output.WriteLine("quibbo: the game window is not built yet; see 'quibbo --help' for the commands there are.");
        return ExitCodes.Success;
    }
}
