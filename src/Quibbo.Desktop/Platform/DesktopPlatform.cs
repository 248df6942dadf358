using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Platform;

/// <summary>The desktop's platform services. The folders may not exist yet: whoever writes first creates them.</summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    public DesktopPlatform(DesktopFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        PersistentDataPath = folders.Data;
        TemporaryCachePath = folders.Cache;
    }

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }
}
