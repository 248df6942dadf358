using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Routines;

namespace Quibbo.Engine;

/// <summary>
/// The running engine: clock, input, scenes and every live object. One frame runs in this order:
/// input snapshot; scene loading (a loaded scene is activated here and its creation steps run);
/// start steps of behaviours created since the last frame; UI input; frame steps in order of starting;
/// routines; tweens; animation; physics; late services; delayed destructions. After the host has
/// drawn the frame, <see cref="EndFrame"/> resumes the routines that wait for the end of the frame.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? _current;
    private readonly List<IFrameSystem>[] _systems;
    private bool _disposed;

    public World(IRealClock realClock, IPlatformServices platform, BuildList? buildList = null)
    {
        ArgumentNullException.ThrowIfNull(realClock);
        ArgumentNullException.ThrowIfNull(platform);
        Clock = new Clock(realClock);
        Platform = platform;
        Input = new Input();
        RoutineScheduler = new RoutineScheduler(this);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = [];
        }

        CreateServices();
        _current = this;
        Scenes = new Scenes(this, buildList ?? new BuildList());
    }

    /// <summary>The world that new objects join. There is one per process at a time.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current is not null;

    public Clock Clock { get; }

    public Input Input { get; }

    public IPlatformServices Platform { get; }

    public Scenes Scenes { get; }

    internal RoutineScheduler RoutineScheduler { get; }

    /// <summary>Where new objects go: the scene being built, or else the active scene.</summary>
    internal Scene CreationScene => Scenes.CreationScene;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems[(int)phase].Add(system);
    }

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var list in _systems)
        {
            foreach (var system in list)
            {
                if (system is T found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Runs one frame up to and including its destructions.</summary>
    public void Frame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Clock.BeginFrame();
        Input.BeginFrame();
        Scenes.Advance();
        RunStartSteps();
        AdvanceSystems(FramePhase.Input);
        RunFrameSteps();
        RoutineScheduler.ResumeFrame();
        AdvanceSystems(FramePhase.Tweens);
        AdvanceSystems(FramePhase.Animation);
        AdvanceSystems(FramePhase.Physics);
        AdvanceSystems(FramePhase.Late);
        RunDestructions();
    }

    /// <summary>Resumes the routines that wait for the end of the frame; the host calls it after drawing.</summary>
    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        RoutineScheduler.ResumeEndOfFrame();
        RunDestructions();
    }

    /// <summary>Removes every object of every scene; later statics that point at them see them removed.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var scene in Scenes.AllScenes())
        {
            for (var i = scene.RootList.Count - 1; i >= 0; i--)
            {
                if (i < scene.RootList.Count)
                {
                    DestroyNow(scene.RootList[i]);
                }
            }
        }

        _disposed = true;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    private void AdvanceSystems(FramePhase phase)
    {
        var systems = _systems[(int)phase];
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Advance(this);
            }
#pragma warning disable CA1031 // one broken service must not stop the frame
            catch (Exception exception)
            {
                Log.Exception(exception, $"{systems[i].GetType().Name} in {phase}");
            }
#pragma warning restore CA1031
        }
    }
}
