/*
 * Times PngEncoder on a single picture, which Setup captures through a ScanWindowRig so that
 * drawing and read-back stay out of Run. Setup must wrap the world's screen reader before the
 * screenshot frame runs, since the wrapper is what leaves the picture in _picture for Run to
 * encode again and again.
 */
using Quibbo.Engine.Capture;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the rig, and the runner always calls Teardown
/// <summary>The PNG encoder alone on a real picture of the scan screen at 540 x 960, read back from the window once.</summary>
internal sealed class ScreenshotEncodeCase : IBenchCase
{
    private ScanWindowRig? _rig;
    private ScreenPicture? _picture;

    public string Suite => "renderer";

    public string Name => "screenshot_png_encode_scan_540x960";

    public void Setup()
    {
        _rig = new ScanWindowRig();
        _rig.World.Capture.Reader = new KeepingReader(_rig.World.Capture.Reader, picture => _picture = picture);
        _rig.Screenshot.MakeScreenshot();
        _rig.Frame();
        if (_picture is null)
        {
            throw new InvalidOperationException("The scan screen could not be read back.");
        }
    }

    public void Run() => PngEncoder.Encode(_picture!);

    public void Teardown() => _rig?.Dispose();

    private sealed class KeepingReader(IScreenReader inner, Action<ScreenPicture> keep) : IScreenReader
    {
        public ScreenPicture? Read(bool uiDrawn)
        {
            // The result goes back to the capture unchanged, null included; a failed read never
            // reaches keep, so _picture stays null and Setup throws.
            var picture = inner.Read(uiDrawn);
            if (picture is not null)
            {
                keep(picture);
            }

            return picture;
        }
    }
}
