namespace Quibbo.Game;

public enum SaveFileStatus
{
    /// <summary>There is no save file: a first run, or the data was cleared.</summary>
    Missing,

    Loaded,

    /// <summary>A file is there but does not hold a readable save record.</summary>
    Unreadable,
}
