using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One whole frame of the scan screen with four characters found by the desk camera and in its
/// view: the phone held over the 2 x 2 cards of Dream Dot (flat), Vazzo and Ozzle (standing) and
/// Dozy Dan (upright), tilted 60 degrees, until their celebrations and their new-character panels
/// (one after another) are over. The frame in
/// which a character is found is <see cref="ScanRecognitionFrameCase"/>; the same view drawn in the
/// window is <see cref="RendererScanCase"/>.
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
        _host = ScanBench.Open(platform);
        ScanBench.FindFour(_host, platform);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
