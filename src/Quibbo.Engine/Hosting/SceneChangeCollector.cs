using System.Diagnostics;

namespace Quibbo.Engine.Hosting;

/// <summary>
/// A scene lives for seconds, long enough for its objects to reach the collector's oldest
/// generation, which a steady frame loop that allocates almost nothing seldom collects: without
/// help every visit of a screen would stay in memory as garbage and a long session would grow
/// without end. One full, compacting collection right after a new scene has become active (the
/// frame is a scene change's, under the loading cover, and a hitch there is not seen) keeps the
/// memory of a long session flat. The change away from a scene outside the build list (the boot
/// scene) is not followed by one: no screen is left to give back, and the first screen opens
/// without a cover. The load's workers go on for a moment after the change (code compiled
/// ahead, levels made for uploads), and what they leave would stay too: a second, background
/// collection follows once the scene has run for <see cref="SettleSeconds"/>, which holds the
/// frame only to start it (about 2 ms). Hosts call <see cref="AfterFrame"/> once a frame.
/// </summary>
public sealed class SceneChangeCollector
{
    /// <summary>Real seconds after a change's collection until the background one.</summary>
    public const double SettleSeconds = 2d;

    private Scene? _collectedAfter;
    private double _settleAt = double.NaN;

    /// <summary>How long the last collection held the frame, in milliseconds.</summary>
    public double LastPauseMilliseconds { get; private set; }

    public int Collections { get; private set; }

    /// <summary>Background collections started once a new scene had settled.</summary>
    public int SettledCollections { get; private set; }

    public void AfterFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var active = world.Scenes.Active;
        if (ReferenceEquals(active, _collectedAfter))
        {
            if (world.Clock.RealTimePrecise >= _settleAt)
            {
                _settleAt = double.NaN;
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                SettledCollections++;
            }

            return;
        }

        var left = _collectedAfter;
        _collectedAfter = active;

        // Leaving a scene outside the build list (the boot scene) leaves no screen behind, and the
        // first screen's own first frame is seen: its garbage goes at the next change.
        if (left is null || left.BuildIndex < 0)
        {
            return;
        }

        var clock = Stopwatch.StartNew();

        // Pictures and sounds are large objects, which a collection leaves where they are unless told;
        // and a loop that allocates nothing runs no later collection to give the freed memory back.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastPauseMilliseconds = clock.Elapsed.TotalMilliseconds;
        Collections++;
        _settleAt = world.Clock.RealTimePrecise + SettleSeconds;
    }
}
