using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the start screen at rest, as a player sees it between taps: booted from an
/// empty data folder, the splash over, consent given, the main menu up, with its app controller,
/// settings and login gate (off). Of its 258 UI graphics 24 are shown (14 of them labels) and 7
/// controls take taps (the menu's five buttons, the privacy button and one in the scene kept across
/// scene changes); the rest belong to the hidden panels (collection, settings, permission warning, login,
/// consent, privacy, splash).
/// </summary>
internal sealed class StartScreenCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "game";

    public string Name => "start_screen_idle";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder), GameBuild.CreateBuildList());
        _host.LoadScene(BootScene.Name, BootScene.Build);
        _host.Step(3);
        var manager = _host.World.Scenes.Kept.FindAll<LoadManager>()[0];
        manager.CloseSplashScreen();
        manager.CloseGDPRScreen();
        _host.StepSeconds(2f);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
