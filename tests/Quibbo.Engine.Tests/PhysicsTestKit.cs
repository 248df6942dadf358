/*
 * Builds named objects carrying one collider, and attaches listeners that record contacts, so that
 * physics tests can describe a scene in a few lines. The builders return the collider, through
 * which a test reaches its object and transform, and several listeners can write to one list.
 */
using System.Numerics;
using Quibbo.Engine.Physics;

namespace Quibbo.Engine.Tests;

/// <summary>Small builders for physics scenes and a behaviour that writes down the contacts it hears.</summary>
internal static class PhysicsTestKit
{
    /// <summary>
    /// A null size means a unit cube, since a vector cannot be a constant default. The collider is
    /// fully set up before it is added to the object.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = Layers.Default)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        var box = new BoxCollider { Size = size ?? Vector3.One, IsTrigger = trigger };
        return sceneObject.Add(box);
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = Layers.Default)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        return sceneObject.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    /// <summary>
    /// Returns the listener so that a test can read the last collision from it; a test that needs
    /// only that passes a throwaway list.
    /// </summary>
    public static ContactLog Listen(Component component, List<string> log) =>
        component.Object.Add(new ContactLog { log = log });

    /// <summary>
    /// Compares the straight distance between the points, not each axis separately.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Writes "receiver>other:kind" for each contact that begins, in order of delivery.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> log = [];
    /// <summary>
    /// Set by collisions only, never by triggers, and overwritten by each new one.
    /// </summary>
    public Collision lastCollision;

    protected internal override void OnTriggerBegin(Collider other) => log.Add($"{Name}>{other.Name}:trigger");

    protected internal override void OnCollisionBegin(Collision collision)
    {
        lastCollision = collision;
        log.Add($"{Name}>{collision.Object.Name}:collision");
    }
}
