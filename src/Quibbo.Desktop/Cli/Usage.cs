namespace Quibbo.Desktop.Cli;

internal static class Usage
{
    public const string Text = """
        Usage:
          quibbo [--data-dir DIR]                         start the game
          quibbo save show [--data-dir DIR]               print the save record as JSON
          quibbo save set NAME=VALUE... [--data-dir DIR]  change fields of the save record
          quibbo login set USER [--data-dir DIR]          turn the login gate on for USER
          quibbo login clear [--data-dir DIR]             turn the login gate off
          quibbo --help | -h                              show this help

        Options:
          --data-dir DIR  keep the save file in DIR and temporary files in DIR/cache, instead of
                          $XDG_DATA_HOME/quibbo (default ~/.local/share/quibbo) and
                          $XDG_CACHE_HOME/quibbo (default ~/.cache/quibbo)

        save set takes the field names that save show prints. Flags take true or false,
        highScoreCashGame, highScoreWhackaQuibGame and graphicsSetting (0 high, -1 medium,
        -2 low) a whole number, audioVolume a number from 0 to 1. All pairs are checked before
        anything is written. For example:
          quibbo save set gdprAccepted=true audioVolume=0.35 graphicsSetting=-2

        login set asks for the password twice without showing it (from standard input, one line
        each, when that is not a terminal) and keeps only a salted hash of it in settings.json of
        the data folder; it also forgets a remembered login. Without a login set there is no gate.

        Exit codes: 0 done, 1 failed (an unreadable save file, a failed write), 2 bad command line.
        """;
}
