using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Tests.Vision;

public sealed class CameraOptionTests
{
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
            Assert.Null(RealCamera.TryStart(new HostOptions { Camera = "/dev/quibbo-no-such-camera" }));
            Assert.Null(RealCamera.TryStart(new HostOptions { CameraFrames = "/nowhere/frames" }));
            Assert.Null(RealCamera.TryStart(new HostOptions()));
        }
        finally
        {
            Log.SetSinks();
        }

        var warnings = lines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.EndsWith("; the scan screen uses the desk camera instead.", w, StringComparison.Ordinal));
        Assert.StartsWith("Camera: the webcam /dev/quibbo-no-such-camera cannot be opened", warnings[0], StringComparison.Ordinal);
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

        Assert.Equal(1, lines.Lines.Count(l => l.Message == "Torch: a webcam has no torch; nothing to switch."));
    }
}
