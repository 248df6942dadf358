namespace Quibbo.Engine;

/// <summary>The scenes of the game by build index: each index names a builder that makes the scene's objects.</summary>
public sealed class BuildList
{
    private readonly SortedDictionary<int, SceneRecipe> _entries = [];

    public int Count => _entries.Count;

    public IEnumerable<int> Indices => _entries.Keys;

    public BuildList Add(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        return Add(buildIndex, SceneRecipe.InOneStep(name, build));
    }

    /// <summary>
    /// A scene whose content is made before its objects: <paramref name="content"/> lists pieces of
    /// work that touch no scene object and may run on worker threads at the same time (pictures,
    /// sounds, meshes); <paramref name="steps"/> then builds the objects on the main thread, yielding
    /// how far it has come (0..1) after each step, and a loading host may run the next step a frame later.
    /// </summary>
    public BuildList Add(int buildIndex, string name, Func<Scene, IEnumerable<float>> steps, Func<IReadOnlyList<Action>>? content = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(steps);
        return Add(buildIndex, new SceneRecipe(name, steps, content));
    }

    public bool Contains(int buildIndex) => _entries.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => Get(buildIndex).Name;

    internal SceneRecipe Get(int buildIndex) =>
        _entries.TryGetValue(buildIndex, out var entry)
            ? entry
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");

    private BuildList Add(int buildIndex, SceneRecipe recipe)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        if (!_entries.TryAdd(buildIndex, recipe))
        {
            throw new ArgumentException($"Build index {buildIndex} is already taken by {_entries[buildIndex].Name}.", nameof(buildIndex));
        }

        return this;
    }
}
