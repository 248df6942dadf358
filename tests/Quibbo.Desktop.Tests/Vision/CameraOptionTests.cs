/*
 * Checks what the desktop host does with its camera options. Bad values and clashing options end a
 * command-line run with exit code 2 and a message, while a camera that cannot be opened costs only
 * a warning and the scan screen carries on with the desk camera. The usage errors are tested
 * through a CliFixture, the rest by calling RealCamera, WebcamDevice or a HeadlessHost directly.
 * Log sinks are static state, so a test that reads log lines installs its own MemoryLogSink and
 * clears the sinks in a finally block, even when an assertion fails.
 */
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Hosting;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Desktop.Tests.Vision;

public sealed class CameraOptionTests
{
    /// <summary>
    /// The second row parses as a number and is still refused, so the field of view is checked for
    /// range as well as for form.
    /// </summary>
    [Theory]
    [InlineData("--camera-fov", "wide", "--camera-fov takes the camera's horizontal field of view")]
    [InlineData("--camera-fov", "10", "--camera-fov takes the camera's horizontal field of view")]
    [InlineData("--camera-frames", "", "--camera-frames needs a folder of pictures or a video file")]
    public void Bad_camera_options_are_usage_errors(string option, string value, string message)
    {
        using var cli = new Cli.CliFixture();

        var run = cli.Run(option, value);

        Assert.Equal(2, run.Exit);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_cameras_at_once_are_refused()
    {
        using var cli = new Cli.CliFixture();

        var run = cli.Run("--camera", "0", "--camera-frames", cli.Root);

        Assert.Equal(2, run.Exit);
        Assert.Contains("--camera and --camera-frames are two cameras", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_camera_that_cannot_be_opened_falls_back_to_the_desk_with_a_log_line()
    {
        var lines = new MemoryLogSink();
        Log.SetSinks(lines);
        try
        {
            // The result is null in all three cases; only the problem text tells a camera that
            // failed from one that was not asked for, where it is null too.
            Assert.Null(RealCamera.TryStart(new HostOptions { Camera = "/dev/quibbo-no-such-camera" }, out var webcamProblem));
            Assert.Null(RealCamera.TryStart(new HostOptions { CameraFrames = "/nowhere/frames" }, out var framesProblem));
            Assert.Null(RealCamera.TryStart(new HostOptions(), out var noProblem));
            Assert.StartsWith("the webcam /dev/quibbo-no-such-camera cannot be opened", webcamProblem, StringComparison.Ordinal);
            Assert.Contains("neither a folder of pictures nor a video", framesProblem, StringComparison.Ordinal);
            Assert.Null(noProblem);
        }
        finally
        {
            Log.SetSinks();
        }

        // Three calls but two warnings: options that name no camera log nothing. The warnings keep
        // the order of the calls, so the first is the webcam's.
        var warnings = lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.EndsWith("; the scan screen uses the desk camera instead.", w, StringComparison.Ordinal));
        Assert.StartsWith("Camera: the webcam /dev/quibbo-no-such-camera cannot be opened", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_scan_screen_says_once_a_run_why_the_desk_camera_stands_in_and_Escape_closes_it()
    {
        using var cli = new Cli.CliFixture();
        var folders = DesktopFolders.Resolve(cli.DataDir, _ => null, out var problem);
        Assert.True(folders is not null, problem);
        // The problem is passed in as plain text, so no webcam is needed. The notice capitalises
        // its first letter and adds the full stop.
        using var host = new HeadlessHost(new DesktopPlatform(folders, cameraProblem: "the webcam 0 cannot be opened (is it connected, and free?)"), DesktopScenes.Create());
        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);

        var notice = host.ActiveScene.Find("CameraProblemCanvas/CameraProblem")!;
        Assert.True(notice.GetComponent<UIView>()!.IsVisible);
        Assert.Equal(
            "The webcam 0 cannot be opened (is it connected, and free?). The desk camera is used instead: move it over the cards with the keys.",
            notice.FindChild("Box/Explanation")!.GetComponent<Label>()!.Text);
        // Two panels are open here, and one key press may close only the upper one. The 60 steps
        // give it time to go.
        host.PressKey(Key.Escape);
        host.Step(60);
        Assert.False(notice.GetComponent<UIView>()!.IsVisible);
        Assert.True(host.ActiveScene.Find("WarningCanvas/SurroundingsWarning")!.GetComponent<UIView>()!.IsVisible, "Escape closed only the topmost panel");
        Assert.NotNull(host.ActiveScene.Find("Desk"));

        // The second load is in the same host, and the notice's canvas must be absent, not merely
        // hidden.
        host.LoadScene(GameBuild.ScanScreenIndex);
        host.Step(2);
        Assert.Null(host.ActiveScene.Find("CameraProblemCanvas"));
    }

    [Fact]
    public void A_webcam_has_no_torch_and_says_so_once()
    {
        var lines = new MemoryLogSink();
        Log.SetSinks(lines);
        var webcam = new WebcamDevice();
        webcam.Open();
        try
        {
            Assert.False(webcam.IsTorchSupported);
            Assert.False(webcam.SetTorch(true));
            Assert.False(webcam.SetTorch(true));
            Assert.False(webcam.IsTorchOn);
        }
        finally
        {
            Log.SetSinks();
        }

        // The torch was asked for twice above, so a count of one shows that the second request
        // stayed silent.
        Assert.Equal(1, lines.Lines.Count(l => l.Message == "Torch: a webcam has no torch; nothing to switch."));
    }
}
