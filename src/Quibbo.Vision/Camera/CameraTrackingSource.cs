using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Camera;

/// <summary>
/// The real camera behind the image tracker: each new camera picture from the worker counts once,
/// and a card is recognised after <see cref="RecogniseFrames"/> pictures in a row with it and lost
/// after <see cref="LoseFrames"/> without it, as on the desk.
/// </summary>
public sealed class CameraTrackingSource : ITrackingSource
{
    public const int RecogniseFrames = 3;
    public const int LoseFrames = 5;

    private readonly VisionWorker _worker;
    private readonly TargetViewList _targets = new();
    private readonly int[] _targetOfCard = new int[Roster.Count];
    private readonly int[] _streak = new int[Roster.Count];
    private readonly bool[] _seen = new bool[Roster.Count];
    private bool _loaded;

    public CameraTrackingSource(VisionWorker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        _worker = worker;
        Array.Fill(_targetOfCard, -1);
    }

    /// <summary>The newest snapshot taken (picture and cards); empty until the first picture.</summary>
    public VisionSnapshot? Current { get; private set; }

    public bool IsLoaded => _loaded && _worker.IsReady;

    public bool ExtendedTracking { get; set; }

    public void Load(IReadOnlyList<string> targetNames)
    {
        ArgumentNullException.ThrowIfNull(targetNames);
        Unload();
        _targets.Load(targetNames);
        for (var card = 0; card < Roster.Count; card++)
        {
            _targetOfCard[card] = _targets.IndexOf(Roster.All[card].CharacterName);
        }

        _loaded = true;
    }

    public bool TryTakeChange(out TrackingChange change)
    {
        if (_loaded && _worker.TryTakeLatest(out var snapshot))
        {
            Current = snapshot;
            Observe(snapshot);
        }

        return _targets.TryTakeChange(out change);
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
