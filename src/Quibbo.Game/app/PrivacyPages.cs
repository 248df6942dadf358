namespace Quibbo.Game;

/// <summary>
/// Where the privacy notices live. The sites are configuration: these are the defaults the start
/// screen gives its app controller; a build for a real release sets its own. The paths are fixed.
/// </summary>
public static class PrivacyPages
{
    public const string MakerPath = "/de/privacy-policy";
    public const string EngineVendorPath = "/legal/privacy-policy";
    public const string TrackerVendorPath = "/legal/privacy-policy";

    public const string DefaultMakerSite = "https://www.quibbo.example";
    public const string DefaultEngineVendorSite = "https://www.game-engine.example";
    public const string DefaultTrackerVendorSite = "https://www.card-tracker.example";

    /// <summary>The site's address followed by the path, with one slash between.</summary>
    public static string Address(string? site, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return string.Concat((site ?? string.Empty).TrimEnd('/'), path);
    }
}
