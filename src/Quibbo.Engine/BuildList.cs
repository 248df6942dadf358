namespace Quibbo.Engine;

/// <summary>The scenes of the game by build index: each index names a builder that makes the scene's objects.</summary>
public sealed class BuildList
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _entries = [];

    public int Count => _entries.Count;

    public IEnumerable<int> Indices => _entries.Keys;

    public BuildList Add(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_entries.TryAdd(buildIndex, (name, build)))
        {
            throw new ArgumentException($"Build index {buildIndex} is already taken by {_entries[buildIndex].Name}.", nameof(buildIndex));
        }

        return this;
    }

    public bool Contains(int buildIndex) => _entries.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => Get(buildIndex).Name;

    internal (string Name, Action<Scene> Build) Get(int buildIndex) =>
        _entries.TryGetValue(buildIndex, out var entry)
            ? entry
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
}
