using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>What the physics world keeps per registered collider, in one slot of an array.</summary>
internal struct ColliderProxy
{
    /// <summary>Null while the slot is free.</summary>
    public Collider? Collider;

    /// <summary>Bumped when the slot is freed, so contact pairs that name an old occupant are seen as stale.</summary>
    public int Generation;

    /// <summary>Tree leaf, or -1 before the first placement.</summary>
    public int Leaf;

    public int NextFree;

    /// <summary>The world matrix the shape was placed with; a different one means the object moved.</summary>
    public Matrix4x4 Placement;

    public WorldShape Shape;
    public int Layer;
    public bool IsTrigger;

    /// <summary>The collider's own values changed; place it again even if it did not move.</summary>
    public bool ShapeDirty;

    /// <summary>Placed anew since the last contact pass: its pairs need the exact test.</summary>
    public bool Changed;

    /// <summary>Its tree box changed since the last contact pass: its pairs may have parted.</summary>
    public bool Refattened;

    /// <summary>Waiting in the list of proxies that look for new pairs.</summary>
    public bool InMoved;
}
