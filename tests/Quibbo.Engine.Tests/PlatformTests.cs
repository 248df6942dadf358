/*
 * Exercises the headless platform that a test world carries: permission requests, display
 * settings, album saves, links, sharing and the camera torch. Most tests call the platform and
 * then read back what it recorded, such as its lists of requests, saves or opened links, since
 * there is no real device to look at. Permission answers are given by the test itself, either
 * later through AnswerPermissions or at once through AutoAnswerPermissions.
 */
using System.Collections;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Routines;

namespace Quibbo.Engine.Tests;

public sealed class PlatformTests
{
    private const string Storage = "permission.STORAGE";
    private const string Camera = "permission.CAMERA";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_on_permissions_resumes_only_after_the_answer_with_one_result_each(bool yieldTheRequest)
    {
        using var test = new TestHost();
        var platform = Platform(test);
        var runner = new SceneObject("Loader").Add(new Runner());
        var answers = new List<PermissionResult>();

        runner.StartRoutine(AskThenRecord(platform, yieldTheRequest, answers));
        // Five frames with no answer show that the routine is really held at its yield, and the
        // single request shows that it does not ask again while waiting.
        test.Host.Step(5);
        Assert.Empty(answers);
        Assert.Single(platform.PermissionRequests);
        Assert.Equal([Storage, Camera], platform.PermissionRequests[0].Permissions);

        Assert.True(platform.AnswerPermissions(PermissionResult.Granted, PermissionResult.ShouldAsk));
        test.Host.Step();

        // Results come in the order in which the permissions were asked for, so the second belongs
        // to the camera.
        Assert.Equal([PermissionResult.Granted, PermissionResult.ShouldAsk], answers);
        var request = platform.PermissionRequests[0];
        Assert.Equal(PermissionResult.ShouldAsk, request.ResultOf(Camera));
        // One result other than Granted is enough to make this false.
        Assert.False(request.AllGranted);
        Assert.False(platform.AnswerPermissions(PermissionResult.Granted)); // nothing waits any more
    }

    /// <summary>
    /// With an automatic answer the request is already done when it is returned, so no frame has to
    /// run. Completing it again throws instead of replacing the results.
    /// </summary>
    [Fact]
    public void Permissions_can_be_answered_at_once_and_a_request_is_answered_only_once_with_the_right_count()
    {
        using var test = new TestHost();
        var platform = Platform(test);
        platform.AutoAnswerPermissions = PermissionResult.Granted;

        var request = platform.RequestPermissions(Storage, Camera);
        Assert.True(request.AllGranted);
        Assert.Throws<InvalidOperationException>(() => request.Complete(PermissionResult.Denied));

        // Made directly, not through the platform, so nothing answers it automatically.
        var waiting = new PermissionRequest(Storage, Camera);
        Assert.Throws<InvalidOperationException>(() => waiting.ResultOf(Camera));
        Assert.Throws<ArgumentException>(() => waiting.Complete(PermissionResult.Granted, PermissionResult.Granted, PermissionResult.Denied));
        // Three results for two permissions are rejected before anything is stored, so the request
        // can still be answered properly.
        Assert.False(waiting.IsDone);
    }

    /// <summary>
    /// One bad dimension is enough for a refusal, whether it is zero or negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1560)]
    [InlineData(720, 0)]
    [InlineData(-720, 1560)]
    public void A_render_resolution_without_pixels_is_refused_and_logged(int width, int height)
    {
        using var test = new TestHost();
        var display = Platform(test).Display;
        // Sets a known good state first, so that the refused call has something it could spoil.
        Assert.True(display.SetRenderResolution(720, 1560, fullScreen: true, 60));

        Assert.False(display.SetRenderResolution(width, height, fullScreen: false, 60));

        Assert.Equal(new Resolution(720, 1560, 60), display.RenderResolution);
        // The refused call asked for fullScreen: false, so this shows that none of its arguments
        // were applied, not just the size.
        Assert.True(display.FullScreen);
        Assert.True(test.LogLines.Contains("refused"));
    }

    /// <summary>
    /// Values outside the range move to the nearer end, so 9 becomes 5 and -1 becomes 0, with no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-1, 0)]
    [InlineData(9, 5)]
    public void Quality_levels_stay_within_zero_to_five(int asked, int expected)
    {
        using var test = new TestHost();
        var display = Platform(test).Display;
        display.SetQualityLevel(asked);
        Assert.Equal(expected, display.QualityLevel);
    }

    /// <summary>
    /// Numbers start at 1 and gaps are filled: with 1 and 2 taken and 1 deleted, the third save
    /// becomes 1 again and not 3.
    /// </summary>
    [Fact]
    public void Album_saves_take_the_smallest_free_number_and_copy_the_image()
    {
        using var test = new TestHost();
        var platform = Platform(test);
        var image = Path.Combine(platform.TemporaryCachePath, "quibbo®.png");
        File.WriteAllBytes(image, [1, 2, 3]);

        var first = platform.SaveImageToAlbum(image, "quibbo®", "quibbo® {0}.png");
        var second = platform.SaveImageToAlbum(image, "quibbo®", "quibbo® {0}.png");
        File.Delete(first!);
        var third = platform.SaveImageToAlbum(image, "quibbo®", "quibbo® {0}.png");

        Assert.Equal("quibbo® 1.png", Path.GetFileName(first));
        Assert.Equal("quibbo® 2.png", Path.GetFileName(second));
        Assert.Equal(first, third);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(third!));
        Assert.Equal(Path.Combine(platform.GalleryPath, "quibbo®"), Path.GetDirectoryName(third));
        // The list records saves made, not files present, so the deleted first one still counts.
        Assert.Equal(3, platform.AlbumSaves.Count);
    }

    /// <summary>
    /// Each row breaks one condition: the image must exist, the album must be a plain folder name,
    /// and the pattern must contain {0} and no path. Failure is reported by null and a log line,
    /// not by an exception.
    /// </summary>
    [Theory]
    [InlineData("missing.png", "quibbo", "shot {0}.png")]
    [InlineData("image.png", "../outside", "shot {0}.png")]
    [InlineData("image.png", "a/b", "shot {0}.png")]
    [InlineData("image.png", "quibbo", "shot.png")]
    [InlineData("image.png", "quibbo", "../shot {0}.png")]
    public void An_album_save_that_cannot_be_made_stores_nothing(string imageName, string album, string pattern)
    {
        using var test = new TestHost();
        var platform = Platform(test);
        File.WriteAllBytes(Path.Combine(platform.TemporaryCachePath, "image.png"), [1]);

        var saved = platform.SaveImageToAlbum(Path.Combine(platform.TemporaryCachePath, imageName), album, pattern);

        Assert.Null(saved);
        Assert.Empty(platform.AlbumSaves);
        Assert.True(test.LogLines.Contains("Album save"));
        // The row whose album climbs out of its folder must not leave a directory behind either.
        Assert.False(Directory.Exists(Path.Combine(platform.PersistentDataPath, "outside")));
    }

    /// <summary>
    /// The scheme decides: http, https and mailto pass, while other schemes, a bare path and empty
    /// text are ignored without an exception. An accepted link is recorded exactly as given.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/de/privacy-policy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org?subject=&body=", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_are_opened(string link, bool opened)
    {
        using var test = new TestHost();
        var platform = Platform(test);

        platform.OpenLink(link);

        Assert.Equal(opened ? [link] : [], platform.OpenedLinks);
    }

    [Fact]
    public void Sharing_needs_an_existing_file()
    {
        using var test = new TestHost();
        var platform = Platform(test);
        var picture = Path.Combine(platform.TemporaryCachePath, "quibbo®.png");

        // The file does not exist yet, so this call must record nothing. The same path is accepted
        // once the file has been written, which leaves one entry and not two.
        platform.ShareFile(picture);
        File.WriteAllBytes(picture, [1]);
        platform.ShareFile(picture);

        Assert.Equal([picture], platform.SharedFiles);
    }

    /// <summary>
    /// SetTorch returns whether the request was carried out. It is refused before Open, and also on
    /// an open camera that reports no torch.
    /// </summary>
    [Fact]
    public void The_torch_works_only_on_an_open_camera_that_has_one_and_goes_out_when_the_camera_closes()
    {
        var camera = new HeadlessCamera();
        Assert.False(camera.SetTorch(true));

        camera.Open();
        Assert.True(camera.SetTorch(true));
        Assert.True(camera.IsTorchOn);
        camera.Close();
        // Closing puts the torch out by itself, with no call to SetTorch(false).
        Assert.False(camera.IsTorchOn);

        camera.IsTorchSupported = false;
        camera.Open();
        Assert.False(camera.SetTorch(true));
        Assert.False(camera.IsTorchOn);
    }

    /// <summary>
    /// The cast throws if the test world carries another kind of platform, so a wrong setup fails
    /// here at once.
    /// </summary>
    private static HeadlessPlatform Platform(TestHost test) => (HeadlessPlatform)test.World.Platform;

    /// <summary>
    /// Being an iterator, it asks for nothing until the runner first advances it. Both branches
    /// must wait equally: one yields the request itself, the other polls IsDone.
    /// </summary>
    private static IEnumerator AskThenRecord(HeadlessPlatform platform, bool yieldTheRequest, List<PermissionResult> answers)
    {
        var request = platform.RequestPermissions(Storage, Camera);
        if (yieldTheRequest)
        {
            yield return request;
        }
        else
        {
            yield return Wait.Until(() => request.IsDone);
        }

        // Reached only after the wait has ended, so an empty answers list in the test means the
        // routine is still waiting.
        answers.AddRange(request.Results);
    }

    /// <summary>
    /// Empty on purpose: a routine needs a behaviour to run on, and this one adds nothing of its
    /// own.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
