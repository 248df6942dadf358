/*
 * Turns overlapping tree leaves into contact events, in three steps that rely on the colliders
 * having been placed first. FindNewPairs records pairs for leaves that changed, UpdatePairs drops
 * or retests the stored pairs and queues each change from apart to touching, and DeliverContacts
 * empties that queue into the behaviours. Pairs persist between frames, and their Touching flag is
 * what stops a lasting contact from being queued again. They name proxy slots rather than
 * colliders, so generations are compared to notice that a slot has lost its occupant.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Maps a pair's key to its place in _pairs. Live pairs fill _pairs from 0 to _pairCount - 1
    /// without gaps, so whatever moves a pair must update this map too.
    /// </summary>
    private readonly Dictionary<long, int> _pairIndex = [];
    private readonly List<BeganContact> _began = [];
    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    /// <summary>
    /// Set when layer rules change, which can alter the result for pairs where neither side moved.
    /// </summary>
    private bool _recheckAllPairs;

    /// <summary>Pairs whose shapes touch now; for tests and diagnostics.</summary>
    internal int TouchingCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _pairCount; i++)
            {
                // A pair whose collider has left stays stored until the next UpdatePairs, so it is
                // filtered out here.
                if (_pairs[i].Touching && !IsStale(_pairs[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Every collider whose leaf changed looks in the tree for the leaves it now overlaps.</summary>
    private void FindNewPairs()
    {
        for (var m = 0; m < _moved.Count; m++)
        {
            var id = _moved[m];
            // A slot freed and reused can be listed twice. The first entry clears InMoved, so the
            // second is skipped, as is a slot that was freed and not placed again.
            if (!_proxies[id].InMoved || _proxies[id].Collider is null)
            {
                continue;
            }

            _proxies[id].InMoved = false;
            _candidates.Clear();
            _tree.Query(_tree.GetBox(_proxies[id].Leaf), _candidates);
            for (var c = 0; c < _candidates.Count; c++)
            {
                var other = _candidates[c];
                // The query box is this collider's own leaf, so the collider can find itself.
                if (other != id)
                {
                    // Smaller id first gives both directions one key: 7 finding 3 and 3 finding 7
                    // both become (3, 7), and the second is recognised as known.
                    AddPair(Math.Min(id, other), Math.Max(id, other));
                }
            }
        }

        _moved.Clear();
    }

    private void AddPair(int a, int b)
    {
        var key = ContactPair.MakeKey(a, b);
        var known = _pairIndex.TryGetValue(key, out var index);
        if (known && !IsStale(_pairs[index]))
        {
            return;
        }

        // Asked only when a pair is created; a refused pair is not stored and is asked about again
        // when either leaf next changes.
        if (!MayTouch(_proxies[a].Collider!, _proxies[b].Collider!))
        {
            if (known)
            {
                RemovePair(index);
            }

            return;
        }

        if (!known)
        {
            if (_pairCount == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairs.Length * 2);
            }

            index = _pairCount++;
            _pairIndex[key] = index;
        }

        // A stale pair under the same key belonged to earlier occupants of these slots; start afresh.
        _pairs[index] = new ContactPair
        {
            A = a,
            B = b,
            GenerationA = _proxies[a].Generation,
            GenerationB = _proxies[b].Generation,
            IsNew = true,
        };
    }

    /// <summary>Parts of one thing never touch each other.</summary>
    private static bool MayTouch(Collider a, Collider b)
    {
        var objectA = a.Object;
        var objectB = b.Object;
        if (objectA.IsDescendantOf(objectB) || objectB.IsDescendantOf(objectA))
        {
            return false;
        }

        var body = a.AttachedRigidBody;
        // Without the null test, two colliders that both lack a body would compare as equal and
        // never pair.
        return body is null || !ReferenceEquals(body, b.AttachedRigidBody);
    }

    /// <summary>
    /// Drops pairs whose colliders left or whose leaves parted, runs the exact test on pairs with
    /// a side that moved, and queues the contacts that began.
    /// </summary>
    private void UpdatePairs()
    {
        var recheckAll = _recheckAllPairs;
        _recheckAllPairs = false;
        var i = 0;
        while (i < _pairCount)
        {
            ref var pair = ref _pairs[i];
            if (IsStale(pair))
            {
                RemovePair(i);
                // RemovePair moves the last pair into this place, so i stays put to examine it
                // next.
                continue;
            }

            ref readonly var a = ref _proxies[pair.A];
            ref readonly var b = ref _proxies[pair.B];
            // Losing the pair also forgets Touching, so shapes that meet again later form a new
            // pair and begin a new contact.
            if ((a.Refattened || b.Refattened) && !_tree.GetBox(a.Leaf).Overlaps(_tree.GetBox(b.Leaf)))
            {
                RemovePair(i);
                continue;
            }

            if (pair.IsNew || a.Changed || b.Changed || recheckAll)
            {
                // IgnoreLayerCollision writes both layers' rows, so reading one side's row is
                // enough. An ignored pair counts as not touching, and begins a contact if the
                // layers are allowed again while the shapes overlap.
                var touching = (_layerCollisions[a.Layer] & (1u << b.Layer)) != 0 && ShapeTests.Overlap(a.Shape, b.Shape);
                if (touching && !pair.Touching)
                {
                    var trigger = a.IsTrigger || b.IsTrigger;
                    var point = default(System.Numerics.Vector3);
                    var normal = default(System.Numerics.Vector3);
                    if (!trigger)
                    {
                        ShapeTests.Contact(a.Shape, b.Shape, out point, out normal);
                    }

                    _began.Add(new BeganContact(a.Collider!, b.Collider!, trigger, point, normal));
                }

                pair.Touching = touching;
                pair.IsNew = false;
            }

            i++;
        }

        // The flags are cleared only after the whole pass because one collider can belong to many
        // pairs.
        for (var c = 0; c < _changed.Count; c++)
        {
            ref var proxy = ref _proxies[_changed[c]];
            proxy.Changed = false;
            proxy.Refattened = false;
        }

        _changed.Clear();
    }

    /// <summary>
    /// Unregister bumps the generation, so a pair is stale as soon as either collider leaves, even
    /// before its slot is reused.
    /// </summary>
    private bool IsStale(in ContactPair pair) =>
        _proxies[pair.A].Generation != pair.GenerationA || _proxies[pair.B].Generation != pair.GenerationB;

    private void RemovePair(int index)
    {
        var key = _pairs[index].Key;
        if (_pairIndex.TryGetValue(key, out var mapped) && mapped == index)
        {
            _pairIndex.Remove(key);
        }

        var last = --_pairCount;
        if (index != last)
        {
            // With five pairs, removing index 1 moves the pair at 4 to 1 and points its key there.
            _pairs[index] = _pairs[last];
            _pairIndex[_pairs[index].Key] = index;
        }

        _pairs[last] = default;
    }

    /// <summary>
    /// Sends each contact that began to both sides, first side first. A side whose collider left
    /// during the delivery (its object was switched off by the other side, say) hears nothing more.
    /// </summary>
    private void DeliverContacts()
    {
        for (var i = 0; i < _began.Count; i++)
        {
            var contact = _began[i];
            if (contact.IsTrigger)
            {
                SendTrigger(contact.A, contact.B);
                SendTrigger(contact.B, contact.A);
            }
            else
            {
                // The stored normal points from A to B. Each side expects the direction away from
                // the other, so A gets it negated.
                SendCollision(new Collision(contact.A, contact.B, contact.Point, -contact.Normal));
                SendCollision(new Collision(contact.B, contact.A, contact.Point, contact.Normal));
            }
        }

        _began.Clear();
    }

    private static void SendTrigger(Collider receiver, Collider other)
    {
        var components = receiver.Object.ComponentList;
        // ProxyId turns negative when the receiver is unregistered, so a handler that switches it
        // off ends the loop. Only the receiver is checked; the other collider may already have
        // left.
        for (var i = 0; i < components.Count && receiver.ProxyId >= 0; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    behaviour.OnTriggerBegin(other);
                }
#pragma warning disable CA1031 // a behaviour that throws is logged and the frame goes on
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{behaviour.GetType().Name}.{nameof(Behaviour.OnTriggerBegin)} on {behaviour.Object.Path}");
                }
#pragma warning restore CA1031
            }
        }
    }

    private static void SendCollision(Collision collision)
    {
        var receiver = collision.ThisCollider;
        var components = receiver.Object.ComponentList;
        // The receiver is checked before each behaviour, as for triggers, and an exception in one
        // handler does not keep the rest from being called.
        for (var i = 0; i < components.Count && receiver.ProxyId >= 0; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try
                {
                    behaviour.OnCollisionBegin(collision);
                }
#pragma warning disable CA1031 // a behaviour that throws is logged and the frame goes on
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{behaviour.GetType().Name}.{nameof(Behaviour.OnCollisionBegin)} on {behaviour.Object.Path}");
                }
#pragma warning restore CA1031
            }
        }
    }
}
