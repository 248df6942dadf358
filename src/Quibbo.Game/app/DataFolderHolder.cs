namespace Quibbo.Game;

/// <summary>Who holds the data folder's lock, written into the lock file so that a waiting writer can say who it waits for.</summary>
public enum DataFolderHolder
{
    /// <summary>A running game: it holds the lock for its whole run.</summary>
    Game,

    /// <summary>A command or a single write: it holds the lock for a moment.</summary>
    Command,
}
