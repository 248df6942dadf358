using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// Colliders, rigid bodies, ray casts and the contacts that begin each frame. In its place in the
/// frame it first moves the rigid bodies by whole fixed steps of game time, then places every
/// collider that moved and finds the contacts that began, and delivers each once to the
/// behaviours on both colliders' own objects: <see cref="Behaviour.OnTriggerBegin"/> when either
/// collider is a trigger, <see cref="Behaviour.OnCollisionBegin"/> when both are solid. A contact
/// that stays does not begin again; once the shapes part, it can.
/// <para>
/// Contacts arise between any two colliders, with or without rigid bodies, because most things
/// that move in the game are moved by their transforms, not by bodies. What never touches:
/// colliders of one object, of an object and an object below it, of one rigid body, and of
/// layers told to ignore each other (<see cref="IgnoreLayerCollision"/>).
/// </para>
/// <para>
/// Colliders join when they become active and enabled and leave when they stop, taking their
/// contacts with them; a collider that comes back while still overlapping begins again. Ray
/// casts see the colliders where they were at the first cast of the frame (see <see cref="SyncTransforms"/>).
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    // Leaves are larger than their collider, so small moves do not touch the tree: a tenth of
    // its size up to one unit, and a little more. Large things (a floor) get no more than that,
    // or every collider on them would pair with them.
    private const float FatMargin = 0.1f;
    private const float FatShare = 0.1f;

    // A moving collider's leaf reaches this many frames of its last move ahead.
    private const float Lookahead = 4f;

    private readonly AabbTree _tree = new();
    private readonly List<int> _moved = [];
    private readonly List<int> _changed = [];
    private readonly List<int> _candidates = [];
    private readonly uint[] _layerCollisions = new uint[32];
    private ColliderProxy[] _proxies = new ColliderProxy[64];
    private int _proxyEnd;
    private int _freeProxy = -1;
    private Clock? _clock;
    private int _syncedFrame = -1;
    private bool _pending;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    /// <summary>Colliders that currently take part.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public void Advance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _clock = world.Clock;
        StepBodies(world.Clock);
        Sync();
        FindNewPairs();
        UpdatePairs();
        DeliverContacts();
    }

    /// <summary>Stops or restarts contacts between two layers; ray casts are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var maskA = (uint)Layers.Mask(layerA);
        var maskB = (uint)Layers.Mask(layerB);
        if (ignore)
        {
            _layerCollisions[layerA] &= ~maskB;
            _layerCollisions[layerB] &= ~maskA;
        }
        else
        {
            _layerCollisions[layerA] |= maskB;
            _layerCollisions[layerB] |= maskA;
        }

        _recheckAllPairs = true;
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB)
    {
        _ = Layers.Mask(layerA); // checks the range before it is used as an index
        return (_layerCollisions[layerA] & (uint)Layers.Mask(layerB)) == 0;
    }

    /// <summary>
    /// Places every collider where its transform now is. Ray casts do this themselves once a
    /// frame; call it after moving colliders to cast against the new places in the same frame.
    /// </summary>
    public void SyncTransforms()
    {
        if (_clock is not null)
        {
            Sync();
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.ProxyId >= 0)
        {
            return;
        }

        _clock ??= collider.World.Clock;
        int id;
        if (_freeProxy >= 0)
        {
            id = _freeProxy;
            _freeProxy = _proxies[id].NextFree;
        }
        else
        {
            if (_proxyEnd == _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxies.Length * 2);
            }

            id = _proxyEnd++;
        }

        ref var proxy = ref _proxies[id];
        proxy.Collider = collider;
        proxy.Leaf = -1;
        proxy.NextFree = -1;
        proxy.ShapeDirty = true;
        proxy.Changed = false;
        proxy.Refattened = false;
        proxy.InMoved = false;
        collider.ProxyId = id;
        ColliderCount++;
        _pending = true;
    }

    internal void Unregister(Collider collider)
    {
        var id = collider.ProxyId;
        if (id < 0)
        {
            return;
        }

        ref var proxy = ref _proxies[id];
        if (proxy.Leaf >= 0)
        {
            _tree.Remove(proxy.Leaf);
        }

        proxy.Collider = null;
        proxy.Leaf = -1;
        proxy.Generation++;
        proxy.InMoved = false;
        proxy.Changed = false;
        proxy.Refattened = false;
        proxy.NextFree = _freeProxy;
        _freeProxy = id;
        collider.ProxyId = -1;
        ColliderCount--;
    }

    internal void MarkShapeChanged(Collider collider)
    {
        _proxies[collider.ProxyId].ShapeDirty = true;
        _pending = true;
    }

    /// <summary>Places the colliders again unless nothing could have changed since the last time this frame.</summary>
    private void EnsureSynced()
    {
        if (_clock is not null && (_pending || _syncedFrame != _clock.FrameCount))
        {
            Sync();
        }
    }

    private void Sync()
    {
        for (var id = 0; id < _proxyEnd; id++)
        {
            ref var proxy = ref _proxies[id];
            var collider = proxy.Collider;
            if (collider is null)
            {
                continue;
            }

            var world = collider.Transform.WorldMatrix;
            var layer = collider.Object.Layer;
            if (!proxy.ShapeDirty && proxy.Leaf >= 0 && layer == proxy.Layer && world == proxy.Placement)
            {
                continue;
            }

            var oldCentre = proxy.Shape.Centre;
            proxy.Placement = world;
            proxy.Layer = layer;
            proxy.IsTrigger = collider.IsTrigger;
            proxy.ShapeDirty = false;
            proxy.Shape = collider.PlaceIn(world);
            var bounds = proxy.Shape.Bounds;
            if (!proxy.Changed)
            {
                proxy.Changed = true;
                _changed.Add(id);
            }

            if (proxy.Leaf < 0)
            {
                proxy.Leaf = _tree.Insert(Fatten(bounds, Vector3.Zero), id);
                MarkMoved(id, ref proxy);
            }
            else if (!_tree.GetBox(proxy.Leaf).Contains(bounds))
            {
                _tree.Update(proxy.Leaf, Fatten(bounds, proxy.Shape.Centre - oldCentre));
                MarkMoved(id, ref proxy);
            }
        }

        _pending = false;
        _syncedFrame = _clock?.FrameCount ?? -1;
    }

    private void MarkMoved(int id, ref ColliderProxy proxy)
    {
        if (!proxy.Refattened)
        {
            proxy.Refattened = true;
            if (!proxy.Changed)
            {
                proxy.Changed = true;
                _changed.Add(id);
            }
        }

        if (!proxy.InMoved)
        {
            proxy.InMoved = true;
            _moved.Add(id);
        }
    }

    /// <summary>The leaf box: a margin all round, stretched ahead along the last move unless it was a jump.</summary>
    private static Aabb Fatten(in Aabb bounds, Vector3 moved)
    {
        var half = bounds.HalfSize;
        var largest = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        var margin = new Vector3(FatMargin + (FatShare * MathF.Min(largest, 1f)));
        var fat = new Aabb(bounds.Min - margin, bounds.Max + margin);
        var jump = (2f * largest) + 1f;
        if (moved.LengthSquared() <= jump * jump)
        {
            var ahead = moved * Lookahead;
            fat.Min += Vector3.Min(ahead, Vector3.Zero);
            fat.Max += Vector3.Max(ahead, Vector3.Zero);
        }

        return fat;
    }
}
