using Quibbo.Engine;

namespace Quibbo.Desktop.Host;

/// <summary>
/// The game's build list for --scene. Empty until the game's scene builders exist; then it is
/// theirs (0 start screen, 1 scan screen, 2 runner, 3 whack game) and the demo stays as 'demo'.
/// </summary>
internal static class DesktopScenes
{
    public static BuildList Create() => new();
}
