using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// Recycles the runner's coins and diamonds. Every copy is made when the scene starts, so nothing
/// is created during a run. Each pool is a ring handed out first in first out: the head is
/// activated, then moved, then queued again at the tail. Pickups leave play only by being
/// switched off, never destroyed. A pool larger than the number of its pickups that can be on the
/// track at once never takes one that is still in play; when it must, it takes the oldest, replays
/// its rise at the new place and counts it in <see cref="TakenInPlay"/>.
/// </summary>
public class ObjectPooler : Behaviour
{
    public const string CoinTag = "Coin";
    public const string DiamondTag = "Diamond";

    public static ObjectPooler? controller;

    public List<Pool> pools = [];
    public Dictionary<string, Queue<SceneObject>> poolDictionary = new(StringComparer.Ordinal);

    /// <summary>Hand-outs that had to take an object still in play.</summary>
    public int TakenInPlay { get; private set; }

    protected override void OnCreate() => controller = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    protected override void OnStart()
    {
        foreach (var pool in pools)
        {
            var queue = new Queue<SceneObject>(Math.Max(pool.size, 0));
            for (var i = 0; i < pool.size; i++)
            {
                var copy = Copy(pool.template);
                copy.SetActive(false);
                queue.Enqueue(copy);
            }

            if (!poolDictionary.TryAdd(pool.tag, queue))
            {
                Log.Error($"Object pooler {Object.Path}: a second pool is tagged \"{pool.tag}\"; it and the pools after it are not built.");
                foreach (var copy in queue)
                {
                    Destroy(copy);
                }

                return;
            }
        }
    }

    /// <summary>The next object of the tagged pool, switched on and placed; null when no pool has the tag.</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue) || queue.Count == 0)
        {
            return null;
        }

        var next = queue.Dequeue();
        if (next.ActiveSelf)
        {
            // Still on the track: take it away from there so its activation runs again.
            TakenInPlay++;
            next.SetActive(false);
        }

        next.SetActive(true);
        next.Transform.SetPositionAndRotation(position, rotation);
        queue.Enqueue(next);
        return next;
    }
}
