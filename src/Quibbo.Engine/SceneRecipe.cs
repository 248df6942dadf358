namespace Quibbo.Engine;

/// <summary>
/// How a scene of the build list is made: the content it needs, made first and safe on any
/// thread, then its objects, built on the main thread in steps that each yield how far the build
/// has come (0..1), so a heavy scene can be spread over frames.
/// </summary>
internal sealed record SceneRecipe(string Name, Func<Scene, IEnumerable<float>> Steps, Func<IReadOnlyList<Action>>? Content)
{
    public static SceneRecipe InOneStep(string name, Action<Scene> build) => new(name, scene => OneStep(scene, build), null);

    private static IEnumerable<float> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
