namespace Quibbo.Desktop.Platform;

/// <summary>
/// Where the game keeps its data and its cache: the XDG folders of the user, or a folder given on
/// the command line with the cache below it. Nothing is created here; writers create what they need.
/// </summary>
internal sealed record DesktopFolders(string Data, string Cache)
{
    public const string AppFolderName = "quibbo";

    /// <summary>Null, with the reason, when neither an override nor a home folder says where data goes.</summary>
    public static DesktopFolders? Resolve(string? dataDirectory, Func<string, string?> environment, out string problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        problem = string.Empty;
        if (dataDirectory is not null)
        {
            var data = Path.GetFullPath(dataDirectory);
            return new DesktopFolders(data, Path.Join(data, "cache"));
        }

        var home = environment("HOME");
        var dataBase = BaseFolder(environment("XDG_DATA_HOME"), home, ".local/share");
        var cacheBase = BaseFolder(environment("XDG_CACHE_HOME"), home, ".cache");
        if (dataBase is null || cacheBase is null)
        {
            problem = "HOME is not set, so there is no data folder; give one with --data-dir DIR";
            return null;
        }

        return new DesktopFolders(Path.Join(dataBase, AppFolderName), Path.Join(cacheBase, AppFolderName));
    }

    // The XDG rules: a relative path in the variable is ignored and the default below home is used.
    private static string? BaseFolder(string? xdgValue, string? home, string defaultBelowHome) =>
        !string.IsNullOrEmpty(xdgValue) && Path.IsPathRooted(xdgValue) ? xdgValue
        : !string.IsNullOrEmpty(home) ? Path.Join(home, defaultBelowHome)
        : null;
}
