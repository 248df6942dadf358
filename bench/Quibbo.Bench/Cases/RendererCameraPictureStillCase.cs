namespace Quibbo.Bench.Cases;

/// <summary>The camera picture drawn behind the world without a new upload: a frame between two camera pictures.</summary>
internal sealed class RendererCameraPictureStillCase : RendererCameraPictureCase
{
    public override string Name => "renderer_camera_picture_1280x720_kept";

    protected override bool Uploads => false;
}
