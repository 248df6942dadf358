namespace Quibbo.Engine;

/// <summary>
/// A scene load under way. Progress climbs to 0.9 while the scene is made (its content, then its
/// objects, then its pictures uploaded by a drawing host) and reaches 1 when it has replaced the
/// active scene, so a bar showing progress / 0.9 is full just before the switch.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, SceneRecipe recipe)
    {
        BuildIndex = buildIndex;
        Recipe = recipe;
    }

    public int BuildIndex { get; }

    public string Name => Recipe.Name;

    public float Progress { get; internal set; }

    public SceneLoadStage Stage { get; internal set; }

    public bool IsDone => Stage == SceneLoadStage.Done;

    /// <summary>Making the content or the objects failed; the active scene was left as it was.</summary>
    public bool Failed { get; internal set; }

    /// <summary>The built scene, once its objects are all made.</summary>
    public Scene? Scene { get; internal set; }

    internal SceneRecipe Recipe { get; }

    internal ContentWork? Content { get; set; }

    /// <summary>The scene whose objects are being built, before it is complete.</summary>
    internal Scene? Building { get; set; }

    internal IEnumerator<float>? Steps { get; set; }
}
