using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts can hit and that touches other colliders. It is
/// placed by its object's transform, scale included, and takes part while the object is active
/// and the collider enabled. A trigger reports contacts without being solid; two solid colliders
/// report a collision. The object's layer decides which ray casts see it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    [NotCopied] internal int ProxyId = -1;

    private protected Collider()
    {
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The rigid body on this object or the nearest one above it, if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            for (var current = Object; current is not null; current = current.Parent)
            {
                var body = current.GetComponent<RigidBody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    internal abstract WorldShape PlaceIn(in Matrix4x4 world);

    protected internal override void OnActivate() => World.Physics.Register(this);

    protected internal override void OnDeactivate() => World.Physics.Unregister(this);

    /// <summary>The world shape must be recomputed even if the object did not move.</summary>
    private protected void ShapeChanged()
    {
        if (ProxyId >= 0)
        {
            World.Physics.MarkShapeChanged(this);
        }
    }

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        ProxyId = -1;
    }
}
