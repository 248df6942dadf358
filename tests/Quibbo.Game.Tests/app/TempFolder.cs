namespace Quibbo.Game.Tests;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quibbo-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SaveFilePath => System.IO.Path.Join(Path, "gameData.dat");

    /// <summary>Every entry below the folder with its bytes (folders as "dir"), to compare before and after.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
        {
            var name = System.IO.Path.GetRelativePath(Path, entry);
            if (name == DataFolderLock.FileName)
            {
                continue;
            }

            entries[name] = Directory.Exists(entry) ? "dir" : Convert.ToHexString(File.ReadAllBytes(entry));
        }

        return entries;
    }

    /// <summary>Names of the entries directly in the folder, sorted, leaving out the lock file that writers share.</summary>
    public string[] Names() =>
        Directory.EnumerateFileSystemEntries(Path).Select(System.IO.Path.GetFileName)
            .Where(n => n != DataFolderLock.FileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
