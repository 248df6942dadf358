using Quibbo.Engine;

namespace Quibbo.Desktop.Host;

/// <summary>The game's build list (0 start screen, 1 scan screen, 2 runner, 3 whack game); the demo stays outside it as 'demo'.</summary>
internal static class DesktopScenes
{
    public static BuildList Create() => Quibbo.Game.Scenes.GameBuild.CreateBuildList();
}
