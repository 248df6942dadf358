namespace Quibbo.Engine;

/// <summary>
/// A scene load under way. Progress climbs to 0.9 while the scene is built and reaches 1 when it
/// has replaced the active scene, so a bar showing progress / 0.9 is full just before the switch.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, string name, Action<Scene> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The builder failed; the active scene was left as it was.</summary>
    public bool Failed { get; internal set; }

    /// <summary>The built scene, once building has finished.</summary>
    public Scene? Scene { get; internal set; }

    internal Action<Scene> Build { get; }
}
