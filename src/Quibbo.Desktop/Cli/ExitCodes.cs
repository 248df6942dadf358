namespace Quibbo.Desktop.Cli;

internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The command was understood but could not be done (an unreadable file, a failed write).</summary>
    public const int Failure = 1;

    /// <summary>The command line itself is wrong: an unknown command, option, field or value.</summary>
    public const int Usage = 2;
}
