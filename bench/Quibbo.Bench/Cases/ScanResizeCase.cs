using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// The scan screen laid out again after the window changed shape, with two cards in view: the
/// canvases take the new size and the presentation carries its anchors, crosshairs, tooltip and
/// the 24 character panels to the new shape. Only the re-layout is measured.
/// </summary>
internal sealed class ScanResizeCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private bool _wide;

    public string Suite => "game";

    public string Name => "scan_screen_resize_relayout";

    public void Setup()
    {
        var platform = new HeadlessPlatform(_folder);
        _host = new HeadlessHost(platform, GameBuild.CreateBuildList());
        _host.LoadScene(GameBuild.ScanScreenIndex);
        _host.Step(2);
        platform.Tracking.Recognise("Gromp");
        platform.Tracking.Recognise("Bixie");
        _host.StepSeconds(8f);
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
