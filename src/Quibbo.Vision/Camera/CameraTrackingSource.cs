using System.Numerics;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Camera;

/// <summary>
/// The real camera behind the image tracker. The scene that shows the camera takes the worker's
/// newest snapshot once a frame (<see cref="TakeNewest"/>); each new camera picture counts once,
/// and a card is recognised after <see cref="RecogniseFrames"/> pictures in a row with it and lost
/// after <see cref="LoseFrames"/> without it, as on the desk. The tracker then only drains the
/// changes, so it never takes a newer picture in the middle of a frame.
/// </summary>
public sealed class CameraTrackingSource : ITrackingSource, ILiveCamera
{
    public const int RecogniseFrames = 3;
    public const int LoseFrames = 5;

    private readonly VisionWorker _worker;
    private readonly TargetViewList _targets = new();
    private readonly int[] _targetOfCard = new int[Roster.Count];
    private readonly int[] _streak = new int[Roster.Count];
    private readonly bool[] _seen = new bool[Roster.Count];
    private int[] _cardOfTarget = [];
    private bool _loaded;

    public CameraTrackingSource(VisionWorker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        _worker = worker;
        Array.Fill(_targetOfCard, -1);
    }

    /// <summary>The newest snapshot taken (picture and cards); null until the first picture.</summary>
    public VisionSnapshot? Current { get; private set; }

    public bool IsLoaded => _loaded && _worker.IsReady;

    public bool ExtendedTracking { get; set; }

    public int PictureWidth => Current?.Width ?? 0;

    public int PictureHeight => Current?.Height ?? 0;

    public float HorizontalFieldOfView => (float)_worker.HorizontalFieldOfView;

    public void Load(IReadOnlyList<string> targetNames)
    {
        ArgumentNullException.ThrowIfNull(targetNames);
        Unload();
        _targets.Load(targetNames);
        _cardOfTarget = new int[targetNames.Count];
        Array.Fill(_cardOfTarget, -1);
        for (var card = 0; card < Roster.Count; card++)
        {
            var target = _targets.IndexOf(Roster.All[card].CharacterName);
            _targetOfCard[card] = target;
            if (target >= 0)
            {
                _cardOfTarget[target] = card;
            }
        }

        _loaded = true;
    }

    public bool TakeNewest(bool recognise)
    {
        if (!_worker.TryTakeLatest(out var snapshot))
        {
            return false;
        }

        Current = snapshot;
        if (_loaded && recognise)
        {
            Observe(snapshot);
        }
        else
        {
            Array.Clear(_streak);
        }

        return true;
    }

    public bool TryTakeChange(out TrackingChange change) => _targets.TryTakeChange(out change);

    public void CopyPicture(Span<byte> rgba) => Current?.Pixels.AsSpan().CopyTo(rgba);

    public bool TryGetPose(int targetIndex, out Vector3 centreMm, out Quaternion rotation)
    {
        var card = (uint)targetIndex < (uint)_cardOfTarget.Length ? _cardOfTarget[targetIndex] : -1;
        if (card >= 0 && Current is { } snapshot)
        {
            foreach (var tracked in snapshot.Cards)
            {
                if (tracked.CardIndex == card)
                {
                    return CameraPoses.TryToEngine(tracked.Pose, out centreMm, out rotation);
                }
            }
        }

        centreMm = default;
        rotation = Quaternion.Identity;
        return false;
    }

    public void Reset()
    {
        _targets.Reset();
        Array.Clear(_streak);
    }

    public void Unload()
    {
        _targets.Clear();
        Array.Fill(_targetOfCard, -1);
        _cardOfTarget = [];
        Array.Clear(_streak);
        _loaded = false;
    }

    private void Observe(VisionSnapshot snapshot)
    {
        Array.Clear(_seen);
        foreach (var card in snapshot.Cards)
        {
            _seen[card.CardIndex] = true;
        }

        for (var card = 0; card < _seen.Length; card++)
        {
            var target = _targetOfCard[card];
            if (target < 0)
            {
                continue;
            }

            var inView = _targets.IsInView(target);
            _streak[card] = _seen[card] != inView ? _streak[card] + 1 : 0;
            if (_streak[card] >= (inView ? LoseFrames : RecogniseFrames))
            {
                _targets.Set(target, !inView);
                _streak[card] = 0;
            }
        }
    }
}
