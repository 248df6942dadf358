namespace Quibbo.Engine;

/// <summary>
/// Something attached to a scene object: a behaviour of the game, or engine data such as a
/// collider or a renderer. The lifecycle steps are called by the world:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> once, the first time the object is active in a live scene
/// (for a scene being loaded: after every object of the scene exists and has its values);</item>
/// <item><see cref="OnActivate"/> and <see cref="OnDeactivate"/> whenever the component starts
/// or stops taking part (object active in hierarchy and component enabled);</item>
/// <item><see cref="OnDestroyed"/> once, when its object is removed.</item>
/// </list>
/// </summary>
public abstract class Component
{
    [NotCopied] internal bool Created;
    [NotCopied] internal bool Live;
    [NotCopied] internal bool IsDestroyedFlag;
    private bool _enabled = true;
    private SceneObject _object = null!;

    public SceneObject Object
    {
        get => _object;
        internal set => _object = value;
    }

    public Transform Transform => _object.Transform;

    public World World => _object.World;

    public string Name => _object.Name;

    public bool IsDestroyed => IsDestroyedFlag;

    /// <summary>A disabled component keeps its object but takes no part: no frame steps, no drawing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _object?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the object is active in a live scene and the component is enabled.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True for a component that exists and has not been removed.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyedFlag;

    public T? GetComponent<T>()
        where T : class => _object.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => _object.TryGetComponent(out component);

    public bool CompareTag(string tag) => _object.CompareTag(tag);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on a fresh copy after its fields were taken over and remapped, before it is placed.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Forgets the lifecycle of the instance it was copied from.</summary>
    internal virtual void ResetLifecycle()
    {
        Created = false;
        Live = false;
        IsDestroyedFlag = false;
    }

    public override string ToString() => $"{GetType().Name} on {(_object is null ? "(no object)" : _object.Path)}";
}
