using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Bench.Cases;

/// <summary>
/// A camera that has a new 1280 x 720 picture at every take, with one card (the first target)
/// lying 330 mm ahead: the most the scan screen's main thread ever does for a real camera.
/// </summary>
internal sealed class LiveCameraStandIn : ITrackingSource, ILiveCamera
{
    private readonly byte[] _picture = new byte[1280 * 720 * 4];
    private readonly TargetViewList _targets = new();

    public LiveCameraStandIn() => new Random(5).NextBytes(_picture);

    public bool IsLoaded { get; private set; }

    public bool ExtendedTracking { get; set; }

    public int PictureWidth => 1280;

    public int PictureHeight => 720;

    public float HorizontalFieldOfView => 60f;

    public void Load(IReadOnlyList<string> targetNames)
    {
        _targets.Load(targetNames);
        IsLoaded = true;
    }

    public bool TakeNewest(bool recognise)
    {
        if (recognise && IsLoaded && !_targets.IsInView(0))
        {
            _targets.Set(0, true);
        }

        return true;
    }

    public bool TryTakeChange(out TrackingChange change) => _targets.TryTakeChange(out change);

    public void CopyPicture(Span<byte> rgba) => _picture.CopyTo(rgba);

    public bool TryGetPose(int targetIndex, out Vector3 centreMm, out Quaternion rotation)
    {
        centreMm = new Vector3(0f, -40f, 330f);
        rotation = Rotations.FromEuler(-45f, 0f, 0f);
        return targetIndex == 0;
    }

    public void Reset() => _targets.Reset();

    public void Unload()
    {
        _targets.Clear();
        IsLoaded = false;
    }
}
