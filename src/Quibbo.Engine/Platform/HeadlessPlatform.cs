namespace Quibbo.Engine.Platform;

/// <summary>Platform services for tests and headless runs, with folders the caller chooses.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public HeadlessPlatform(string persistentDataPath, string? temporaryCachePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        PersistentDataPath = persistentDataPath;
        TemporaryCachePath = temporaryCachePath ?? System.IO.Path.Combine(persistentDataPath, "cache");
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(TemporaryCachePath);
    }

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }
}
