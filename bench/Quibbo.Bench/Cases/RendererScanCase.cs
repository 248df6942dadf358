using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

/// <summary>
/// One window frame of the scan screen drawn by our renderer with the four characters of
/// scan_4_characters found and in view on their cards, the desk and the cards around them, and
/// the screen's buttons and keys hint.
/// </summary>
internal sealed class RendererScanCase : RendererFrameCase
{
    public override string Name => "renderer_scan_4_characters";

    protected override (HeadlessHost Host, string Folder) OpenScene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var platform = new HeadlessPlatform(folder);
        var host = ScanBench.Open(platform, RendererBenchContent.Width, RendererBenchContent.Height);
        ScanBench.FindFour(host, platform);
        return (host, folder);
    }
}
