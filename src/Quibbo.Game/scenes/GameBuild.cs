using Quibbo.Engine;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The game's scenes by build index, in one place. The boot scene is not among them: it is the
/// host's entry (<see cref="BootScene"/>) and loads index 0. Only scenes that exist are listed;
/// the app controller refuses an index that is not here.
/// </summary>
public static class GameBuild
{
    public const int StartScreenIndex = 0;
    public const int ScanScreenIndex = 1;
    public const int RunnerIndex = 2;
    public const int WhackIndex = 3;

    public static BuildList CreateBuildList() =>
        new BuildList()
            .Add(StartScreenIndex, StartScreenScene.Name, StartScreenScene.Build)
            .Add(ScanScreenIndex, ScanScene.Name, ScanScene.BuildInSteps, ScanScene.Content)
            .Add(RunnerIndex, RunnerScene.Name, RunnerScene.BuildInSteps, RunnerScene.Content)
            .Add(WhackIndex, WhackScene.Name, WhackScene.BuildInSteps, WhackScene.Content);
}
