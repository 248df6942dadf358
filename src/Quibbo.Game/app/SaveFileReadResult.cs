namespace Quibbo.Game;

/// <summary>What reading the save file found: a record, no file, or why the file cannot be used.</summary>
public sealed class SaveFileReadResult
{
    private SaveFileReadResult(SaveFileStatus status, GameData? record, string problem)
    {
        Status = status;
        Record = record;
        Problem = problem;
    }

    public SaveFileStatus Status { get; }

    /// <summary>The record, when <see cref="Status"/> is <see cref="SaveFileStatus.Loaded"/>.</summary>
    public GameData? Record { get; }

    /// <summary>Why the file is unreadable; empty otherwise.</summary>
    public string Problem { get; }

    internal static SaveFileReadResult Missing { get; } = new(SaveFileStatus.Missing, null, string.Empty);

    internal static SaveFileReadResult Loaded(GameData record) => new(SaveFileStatus.Loaded, record, string.Empty);

    internal static SaveFileReadResult Unreadable(string problem) => new(SaveFileStatus.Unreadable, null, problem);
}
