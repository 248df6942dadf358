namespace Quibbo.Game;

/// <summary>A login remembered in the save file, for the tools that change the gate's credentials outside the game.</summary>
public static class RememberedLogin
{
    /// <summary>
    /// Clears <c>loginSaved</c> in the save file of the folder, so new credentials are asked for
    /// at the next start. A missing file, or one that remembers nothing, is left as it is; so is
    /// one that cannot be read (the game deals with that at its start).
    /// </summary>
    public static bool TryForget(string folder, out bool forgotten, out string problem)
    {
        forgotten = false;
        var path = SaveFile.PathIn(folder);
        var read = SaveFile.Read(path);
        if (read.Status != SaveFileStatus.Loaded || !read.Record!.loginSaved)
        {
            problem = string.Empty;
            return true;
        }

        read.Record.loginSaved = false;
        forgotten = SaveFile.TryWrite(path, read.Record, out problem);
        return forgotten;
    }
}
