namespace Quibbo.Engine;

public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene this object belongs to; null only while a copy is being assembled.</summary>
    public Scene? Scene { get; internal set; }

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every parent active, in a live scene, not removed.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        World.RefreshActiveState(this);
    }

    /// <summary>
    /// Moves this object below another (or to the root of its scene with null). With
    /// <paramref name="keepWorldPlacement"/> the object stays where it is in the world.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        if (ReferenceEquals(parent, Parent) && (parent is not null || Scene is not null))
        {
            return;
        }

        if (parent is not null)
        {
            ObjectDisposedException.ThrowIf(parent.IsDestroyed, parent);
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (ReferenceEquals(p, this))
                {
                    throw new InvalidOperationException($"{Path} cannot be put below itself.");
                }
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        Detach();
        if (parent is null)
        {
            (Scene ?? World.CreationScene).AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }

        Transform.ParentChanged();
        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        World.RefreshActiveState(this);
        if (ActiveInHierarchy)
        {
            // Its drawing may have entered or left the UI.
            World.Drawing.Regroup(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent is null ? Scene?.RootList : Parent._children;
        if (list is null)
        {
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex()
    {
        var list = Parent is null ? Scene?.RootList : Parent._children;
        return list?.IndexOf(this) ?? -1;
    }

    /// <summary>A child by name, or a descendant by a path such as "Body/Head".</summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (string.Equals(current._children[i].Name, part, StringComparison.Ordinal))
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Whether this object is the given one or lies below it.</summary>
    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the object out of its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RootList.Remove(this);
        }
    }

    /// <summary>Used by the copier to build a tree that is not yet in a scene.</summary>
    internal void AttachChildDetached(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void SetActiveSelfDetached(bool active) => _activeSelf = active;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-8f ? value : value / by;
}
