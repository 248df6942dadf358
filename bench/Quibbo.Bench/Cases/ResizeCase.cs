using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// The start screen's menu laid out again after the window changed shape: every live canvas
/// takes the new size and its panels follow, turn by turn between a portrait window and a wide
/// full screen, as dragging the window's edge or F11 makes it. Only the re-layout is measured.
/// </summary>
internal sealed class ResizeCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private bool _wide;

    public string Suite => "game";

    public string Name => "start_screen_resize_relayout";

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

    public void Run()
    {
        var world = _host!.World;
        _wide = !_wide;
        world.Screen.SetSize(_wide ? 1920 : 540, _wide ? 1080 : 960);
        var canvases = world.UI.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh();
        }
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
