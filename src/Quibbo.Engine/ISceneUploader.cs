namespace Quibbo.Engine;

/// <summary>
/// A host that draws makes a built scene's pictures and meshes resident before the scene is shown,
/// a little each frame behind the loading cover. <see cref="UploadSome"/> is called once a frame
/// with the built, not yet live scene until it returns 1; it spends at most a few milliseconds a call.
/// </summary>
public interface ISceneUploader
{
    /// <summary>Uploads some of what the scene draws; returns how much of it is resident now (0..1).</summary>
    float UploadSome(Scene scene);
}
