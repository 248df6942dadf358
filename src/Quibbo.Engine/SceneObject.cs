using System.Numerics;

namespace Quibbo.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, a placement, ordered children and components.
/// A new object joins the scene that is being built, or else the active scene, as a root.
/// </summary>
public sealed partial class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    /// <summary>Creates an object with a special kind of transform, such as a UI rectangle.</summary>
    public SceneObject(string name, Transform transform, SceneObject? parent = null)
        : this(World.Current, name, transform)
    {
        if (parent is not null)
        {
            SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            World.CreationScene.AddRoot(this);
        }

        World.RefreshActiveState(this);
    }

    /// <summary>Used by the copier: an object that is not yet in any scene.</summary>
    private SceneObject(World world, string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(transform);
        World = world;
        Name = name;
        Transform = transform;
        transform.Object = this;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            field = value;
        }
    }

    public Transform Transform { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    /// <summary>The names from the root down to this object, joined with '/': used in log lines.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>True for an object that exists and has not been removed.</summary>
    public static bool IsAlive(SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Attaches a component with the values it already holds; its steps begin if the object is live.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (component.Object is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.Object.Path}.");
        }

        component.Object = this;
        _components.Add(component);
        World.ComponentAttached(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => Add(new T());

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>First component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Keeps this object (and everything below it) alive when the active scene is replaced.</summary>
    public void KeepAcrossScenes() => World.Scenes.Keep(this);

    /// <summary>Removes the object at this frame's destruction step, or after some game seconds.</summary>
    public static void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.Destroy(target, delaySeconds);
    }

    /// <summary>Copies the object tree, keeping the template's world placement.</summary>
    public static SceneObject Copy(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCopier.Copy(template, template.Transform.Position, template.Transform.Rotation, parent: null, worldPlacement: true);
    }

    /// <summary>Copies the object tree as a root object at the given world position and rotation.</summary>
    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCopier.Copy(template, position, rotation, parent: null, worldPlacement: true);
    }

    /// <summary>Copies the object tree below a parent with the template's local placement.</summary>
    public static SceneObject Copy(SceneObject template, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        return ObjectCopier.Copy(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPlacement: false);
    }

    /// <summary>
    /// Makes a copy of the tree as <see cref="Copy(SceneObject)"/> would and throws it away, so that
    /// the first copy of this template during play does not stop to learn its types: for a loading scene.
    /// The scene lists it among its <see cref="Scene.Templates"/>, so its pictures go up with the scene's.
    /// </summary>
    public static void PrepareCopies(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectCopier.Rehearse(template);
        template.Scene?.AddTemplate(template);
    }

    internal static SceneObject CreateDetached(World world, string name, Transform transform) => new(world, name, transform);

    public override string ToString() => Path;
}
