using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game.Scenes;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the scan screen with four characters in view (two standing, one upright,
/// one flat), their celebrations and bursts over, the desk view looking at the 24 cards each frame.
/// </summary>
internal sealed class ScanCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "game";

    public string Name => "scan_4_characters";

    public void Setup()
    {
        var platform = new HeadlessPlatform(_folder);
        _host = new HeadlessHost(platform, GameBuild.CreateBuildList());
        _host.LoadScene(GameBuild.ScanScreenIndex);
        _host.Step(2);
        foreach (var name in (string[])["Gromp", "Vazzo", "MimiMarsh", "Bixie"])
        {
            platform.Tracking.Recognise(name);
        }

        _host.StepSeconds(8f);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
