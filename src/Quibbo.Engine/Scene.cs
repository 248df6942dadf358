using Quibbo.Engine.Drawing;

namespace Quibbo.Engine;

/// <summary>A set of root objects. Live once activated: only then do its objects run their steps.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _templates = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes made outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>This scene's ambient light, reflections and sun; they go when the scene goes.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>
    /// Inactive objects that play copies (see <see cref="SceneObject.PrepareCopies"/>): what the
    /// scene will show besides what it shows now, so a loading scene can put their pictures up ahead.
    /// </summary>
    public IReadOnlyList<SceneObject> Templates => _templates;

    internal List<SceneObject> RootList => _roots;

    /// <summary>The first root with this name, or the object at a path such as "Canvas/Menu/Play".</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        for (var i = 0; i < _roots.Count; i++)
        {
            if (string.Equals(_roots[i].Name, rootName, StringComparison.Ordinal))
            {
                return slash < 0 ? _roots[i] : _roots[i].FindChild(path[(slash + 1)..]);
            }
        }

        return null;
    }

    /// <summary>Every component of a type in this scene, depth first; for set-up, not for frames.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    internal void AddTemplate(SceneObject template)
    {
        if (!_templates.Contains(template))
        {
            _templates.Add(template);
        }
    }

    internal void AddRoot(SceneObject sceneObject)
    {
        sceneObject.SetSceneRecursive(this);
        _roots.Add(sceneObject);
    }

    public override string ToString() => Name;
}
