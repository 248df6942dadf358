namespace Quibbo.Desktop.Cli;

/// <summary>
/// Passwords from the console: typed at the terminal with echo off, or, when standard input is
/// not a terminal (a pipe, a test), one line each from it. Prompts go to standard error, so
/// standard output stays for results.
/// </summary>
internal sealed class ConsolePasswordReader(TextWriter prompts) : IPasswordReader
{
    public string? Read(string prompt)
    {
        prompts.Write(prompt);
        prompts.Flush();
        if (Console.IsInputRedirected)
        {
            var line = ReadCappedLine(Console.In);
            prompts.WriteLine();
            return line;
        }

        var typed = ReadWithoutEcho();
        prompts.WriteLine();
        return typed;
    }

    /// <summary>
    /// One line, or null at the end of the input. Reading stops one character past the longest
    /// password, so endless input (a device, a huge paste) ends with a too-long password instead
    /// of filling the memory.
    /// </summary>
    internal static string? ReadCappedLine(TextReader input)
    {
        var line = new System.Text.StringBuilder();
        while (line.Length <= Game.PasswordHash.MaxPasswordLength)
        {
            var next = input.Read();
            if (next < 0)
            {
                return line.Length == 0 ? null : line.ToString();
            }

            if (next == '\n')
            {
                return line.ToString();
            }

            if (next != '\r')
            {
                line.Append((char)next);
            }
        }

        return line.ToString();
    }

    /// <summary>Keys taken without showing them: Enter ends, Backspace takes one back, Escape gives up.</summary>
    private static string? ReadWithoutEcho()
    {
        var typed = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            switch (key.Key)
            {
                case ConsoleKey.Enter:
                    return typed.ToString();
                case ConsoleKey.Escape:
                    return null;
                case ConsoleKey.Backspace:
                    if (typed.Length > 0)
                    {
                        typed.Length--;
                    }

                    break;
                default:
                    if (!char.IsControl(key.KeyChar) && typed.Length <= Game.PasswordHash.MaxPasswordLength)
                    {
                        typed.Append(key.KeyChar);
                    }

                    break;
            }
        }
    }
}
