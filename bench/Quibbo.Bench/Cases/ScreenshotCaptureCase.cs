using Quibbo.Engine.Logging;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the rig, and the runner always calls Teardown
/// <summary>
/// The frame of a screenshot on the scan screen at 540 x 960: drawn without the UI, read back,
/// encoded as PNG, written whole into the cache folder and made the frame's texture.
/// </summary>
internal sealed class ScreenshotCaptureCase : IBenchCase
{
    private ScanWindowRig? _rig;

    public string Suite => "renderer";

    public string Name => "screenshot_capture_frame_540x960";

    public void Setup()
    {
        _rig = new ScanWindowRig();
        _rig.Frames(3);
    }

    public void Run()
    {
        // Each capture slides the frame in again; the slides of the last one need not pile up.
        _rig!.World.Tweens.KillAll();
        _rig.Screenshot.MakeScreenshot();
        _rig.Frame();
        if (_rig.Screenshot.fullFileName is null)
        {
            Log.Warning("The bench capture wrote no picture.");
        }
    }

    public void Teardown() => _rig?.Dispose();
}
