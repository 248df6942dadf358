namespace Quibbo.Desktop.Cli;

/// <summary>Where a command reads a password from; what it reads is never echoed, printed or logged.</summary>
internal interface IPasswordReader
{
    /// <summary>Shows the prompt and reads one password; null when there is nothing more to read or the user gave up.</summary>
    string? Read(string prompt);
}
