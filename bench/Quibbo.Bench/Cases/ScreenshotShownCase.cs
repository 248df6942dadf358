namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the rig, and the runner always calls Teardown
/// <summary>A frame of the scan screen around a capture: the photo frame in with the picture and the UI back; nothing allocated.</summary>
internal sealed class ScreenshotShownCase : IBenchCase
{
    private ScanWindowRig? _rig;

    public string Suite => "renderer";

    public string Name => "screenshot_frame_shown_540x960";

    public void Setup()
    {
        _rig = new ScanWindowRig();
        _rig.Screenshot.MakeScreenshot();
        _rig.Frames(70);
    }

    public void Run() => _rig!.Frame();

    public void Teardown() => _rig?.Dispose();
}
