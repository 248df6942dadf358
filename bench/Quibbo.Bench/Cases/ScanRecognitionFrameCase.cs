using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// The one frame of the scan screen in which the first character of the scene is found: a fresh
/// scan screen for every sample, the phone held over Snuffel's card (a standing 3D figure; tilted 60
/// degrees, no other card whole in view) until the frame before the desk camera recognises it; the
/// timed frame brings the figure to life on its card and queues its new-character panel.
/// </summary>
internal sealed class ScanRecognitionFrameCase : IFirstTimeBenchCase
{
    private const string Character = "Snuffel";
    private string _folder = "";
    private HeadlessHost? _host;
    private int _recognitions;

    public string Suite => "game";

    public string Name => "scan_first_recognition_frame";

    public int Samples => 15;

    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        _host = ScanBench.Open(new HeadlessPlatform(_folder));
        var tracker = _host.ActiveScene.FindAll<ImageTracker>()[0];
        _recognitions = 0;
        tracker.Recognised += _ => _recognitions++;
        ScanBench.Look(_host, ScanBench.CardOf(Character), 2.4f, 60f);

        // The card must be seen in a row before it counts; stop one frame short of that.
        _host.Step(DeskRecogniser.RecogniseFrames - 1);
        if (_recognitions != 0)
        {
            throw new InvalidOperationException("A card was recognised before the timed frame.");
        }
    }

    public void Run()
    {
        _host!.Step();
        if (_recognitions != 1)
        {
            throw new InvalidOperationException($"The timed frame recognised {_recognitions} cards, not {Character}'s alone.");
        }
    }

    public void Teardown()
    {
        _host?.Dispose();
        _host = null;
        Directory.Delete(_folder, recursive: true);
    }
}
