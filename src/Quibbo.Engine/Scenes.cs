using Quibbo.Engine.Logging;

namespace Quibbo.Engine;

/// <summary>
/// The active scene, the scene of objects kept across scene changes, and scene loading. A load
/// takes two frames after it was asked for: one builds the new scene (progress 0.9), the next
/// replaces the active scene with it (progress 1, done). Replacing removes every object of the
/// old scene; kept objects and their routines go on.
/// </summary>
public sealed class Scenes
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

    internal Scene CreationScene => _building ?? Active;

    /// <summary>Starts loading the scene with this build index; the frame loop builds and activates it.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var (name, build) = BuildList.Get(buildIndex);
        var load = new SceneLoad(buildIndex, name, build);
        _loads.Enqueue(load);
        return load;
    }

    /// <summary>Builds and activates the scene with this build index at once.</summary>
    public Scene Load(int buildIndex)
    {
        var (name, build) = BuildList.Get(buildIndex);
        return Load(new SceneLoad(buildIndex, name, build));
    }

    /// <summary>Builds and activates a scene that is not in the build list, such as a test scene.</summary>
    public Scene Load(string name, Action<Scene> build) => Load(new SceneLoad(-1, name, build));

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

    /// <summary>One step of the load at the head of the queue; called once a frame.</summary>
    internal void Advance()
    {
        if (_loads.Count == 0)
        {
            return;
        }

        var load = _loads.Peek();
        if (load.Scene is null)
        {
            if (!BuildScene(load))
            {
                _loads.Dequeue();
            }

            return;
        }

        _loads.Dequeue();
        Activate(load);
    }

    private Scene Load(SceneLoad load)
    {
        if (BuildScene(load))
        {
            Activate(load);
        }

        return Active;
    }

    private bool BuildScene(SceneLoad load)
    {
        var scene = new Scene(load.Name, load.BuildIndex);
        var previous = _building;
        _building = scene;
        try
        {
            load.Build(scene);
        }
#pragma warning disable CA1031 // a broken scene must leave the running one usable
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building scene {load.Name}");
            foreach (var root in scene.RootList.ToArray())
            {
                _world.DestroyNow(root);
            }

            load.Failed = true;
            load.IsDone = true;
            return false;
        }
#pragma warning restore CA1031
        finally
        {
            _building = previous;
        }

        load.Scene = scene;
        load.Progress = 0.9f;
        return true;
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
        load.IsDone = true;
        Log.Info($"Scene {scene.Name} ({scene.BuildIndex}) is active.");
    }
}
