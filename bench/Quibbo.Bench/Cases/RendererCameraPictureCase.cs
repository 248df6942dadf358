using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

/// <summary>
/// One window frame that draws a 1280 x 720 camera picture behind an empty world, uploaded anew
/// each frame as when the camera has a new picture, or kept (<see cref="Uploads"/> false): the
/// difference is the upload.
/// </summary>
internal class RendererCameraPictureCase : RendererFrameCase
{
    private Texture? _picture;

    public override string Name => "renderer_camera_picture_1280x720_uploaded_each_frame";

    protected virtual bool Uploads => true;

    public override void Run()
    {
        if (Uploads)
        {
            _picture!.Apply();
        }

        base.Run();
    }

    protected override (HeadlessHost Host, string Folder) OpenScene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new HeadlessPlatform(folder));
        host.World.Screen.SetSize(RendererBenchContent.Width, RendererBenchContent.Height);
        host.LoadScene("camera picture bench", _ =>
        {
            _picture = new Texture("Camera picture", 1280, 720) { Mipmaps = false, Repeat = false };
            new Random(5).NextBytes(_picture.Pixels);
            var camera = new SceneObject("Camera").Add(new Camera { ClearMode = CameraClear.Picture, Background = _picture });
            camera.Object.Tag = Camera.MainCameraTag;
        });
        host.Step(2);
        return (host, folder);
    }
}
