using Quibbo.Engine.Logging;

namespace Quibbo.Engine;

/// <summary>
/// The active scene, the scene of objects kept across scene changes, and scene loading. A load
/// first makes the scene's content (on worker threads when <see cref="ContentInBackground"/>),
/// then builds its objects (a step at a time within <see cref="BuildMillisecondsPerFrame"/>), then
/// lets the host upload what it draws (<see cref="Uploader"/>), and in the frame after that
/// replaces the active scene with it (progress 1, done). Without worker threads, a time budget or
/// an uploader, as headless, a load takes two frames after it was asked for: one makes the scene
/// (progress 0.9), the next switches. Replacing removes every object of the old scene; kept
/// objects and their routines go on.
/// </summary>
public sealed partial class Scenes
{
    private readonly World _world;
    private readonly Queue<SceneLoad> _loads = new();
    private Scene? _building;

    internal Scenes(World world, BuildList buildList)
    {
        _world = world;
        BuildList = buildList;
        Active = new Scene("(empty)", -1) { IsLive = true };
        Kept = new Scene("(kept across scenes)", -1) { IsLive = true };
    }

    public BuildList BuildList { get; }

    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene changes.</summary>
    public Scene Kept { get; }

    /// <summary>True while a load is waiting to be built or activated.</summary>
    public bool IsLoading => _loads.Count > 0;

    /// <summary>
    /// Make a loading scene's content on worker threads while frames go on. Off, it is made in the
    /// frame the load begins, which keeps a stepped host's frames the same on any machine.
    /// </summary>
    public bool ContentInBackground { get; set; }

    /// <summary>How long one frame may build a loading scene's objects; at least one step runs each frame.</summary>
    public double BuildMillisecondsPerFrame { get; set; } = double.PositiveInfinity;

    /// <summary>The drawing host's uploads behind the cover; null when nothing is drawn.</summary>
    public ISceneUploader? Uploader { get; set; }

    internal Scene CreationScene => _building ?? Active;

    /// <summary>Starts loading the scene with this build index; the frame loop makes and activates it.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = new SceneLoad(buildIndex, BuildList.Get(buildIndex));
        _loads.Enqueue(load);
        return load;
    }

    /// <summary>Makes and activates the scene with this build index at once.</summary>
    public Scene Load(int buildIndex) => Load(new SceneLoad(buildIndex, BuildList.Get(buildIndex)));

    /// <summary>Builds and activates a scene that is not in the build list, such as a test scene.</summary>
    public Scene Load(string name, Action<Scene> build) => Load(new SceneLoad(-1, SceneRecipe.InOneStep(name, build)));

    internal IEnumerable<Scene> AllScenes()
    {
        yield return Active;
        yield return Kept;
    }

    internal void Keep(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || ReferenceEquals(sceneObject.Scene, Kept) && sceneObject.Parent is null)
        {
            return;
        }

        if (sceneObject.Parent is not null)
        {
            // Only whole trees survive a scene change: lift the object to the root first.
            sceneObject.SetParent(null, keepWorldPlacement: true);
        }

        sceneObject.Detach();
        Kept.AddRoot(sceneObject);
        _world.RefreshActiveState(sceneObject);
    }

    private void Activate(SceneLoad load)
    {
        var old = Active;
        var roots = old.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                _world.DestroyNow(roots[i]);
            }
        }

        old.IsLive = false;
        var scene = load.Scene!;
        Active = scene;
        scene.IsLive = true;
        var newRoots = scene.RootList.ToArray();
        foreach (var root in newRoots)
        {
            _world.RefreshActiveState(root);
        }

        load.Progress = 1f;
        load.Stage = SceneLoadStage.Done;
        Log.Info($"Scene {scene.Name} ({scene.BuildIndex}) is active.");
    }
}
