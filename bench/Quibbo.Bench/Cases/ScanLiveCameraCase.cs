using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the scan screen through a real camera that has a new 1280 x 720 picture at
/// every frame (a real one has one every second or third frame): the picture copied into the
/// background texture, the projection and one card's pose, its character on it.
/// </summary>
internal sealed class ScanLiveCameraCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "game";

    public string Name => "scan_live_camera_1280x720_new_picture_each_frame";

    public void Setup()
    {
        _host = new HeadlessHost(new LiveCameraPlatform(new HeadlessPlatform(_folder)), GameBuild.CreateBuildList());
        _host.LoadScene(GameBuild.ScanScreenIndex);
        _host.StepSeconds(8f);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
#pragma warning restore CA1001
