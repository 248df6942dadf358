using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

/// <summary>The runner loaded on its own for the runner's cases, with its data in a folder of its own.</summary>
internal sealed class RunnerBench : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));

    public RunnerBench()
    {
        Host = new HeadlessHost(new HeadlessPlatform(_folder), GameBuild.CreateBuildList());
        Host.LoadScene(GameBuild.RunnerIndex);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public RunnerMenu Menu => Host.ActiveScene.Find(RunnerScene.CanvasName)!.GetComponent<RunnerMenu>()!;

    /// <summary>Starts a run that survives whatever it meets.</summary>
    public void PlayForever()
    {
        Menu.Play();
        Host.Step();
        MainGame.controller!.deathColToggle = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
