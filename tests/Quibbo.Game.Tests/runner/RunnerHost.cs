using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Runner;

/// <summary>The runner loaded on its own, with helpers to start a run, touch the character and put things in its way.</summary>
internal sealed class RunnerHost : IDisposable
{
    private readonly TempFolder _folder = new();

    public RunnerHost(int seed = 7, Action<SaveData>? startingValues = null, GameRandom? random = null)
    {
        Game = new GameHost(_folder);
        Game.World.Random = random ?? new GameRandom(seed);
        Game.Host.LoadScene(GameBuild.RunnerIndex);
        startingValues?.Invoke(Store);
        Game.Step();
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public SaveData Store => SaveData.controller!;

    public MainGame Main => MainGame.controller!;

    public Controls Controls => Controls.controller!;

    public ObjectPooler Pooler => ObjectPooler.controller!;

    public RunnerMenu Menu => Game.Get<RunnerMenu>(RunnerScene.CanvasName);

    public FlowGraph Graph => Game.Get<FlowGraph>(RunnerScene.CanvasName);

    public SceneObject Player => Controls.Object;

    public SceneObject Wall => Main.deathWall;

    public string? Node => Graph.CurrentNodeName;

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    /// <summary>Steps until the game clock has gone on by <paramref name="seconds"/>: a death's slow motion stretches real time.</summary>
    public void GameSeconds(float seconds)
    {
        var end = World.Clock.Time + seconds;
        Assert.True(Game.Host.StepUntil(() => World.Clock.Time >= end - 1e-4f, 10_000));
    }

    /// <summary>Play, as the start panel's button does, and one frame.</summary>
    public void Play()
    {
        Menu.Play();
        Step();
    }

    /// <summary>A coin or diamond from the pool, put right where the character stands.</summary>
    public SceneObject PickupAtPlayer(string tag)
    {
        var pickup = Pooler.SpawnFromPool(tag, Player.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        return pickup;
    }

    /// <summary>An ordinary obstacle put where the character stands: the next physics step is a deadly contact.</summary>
    public SceneObject ObstacleAtPlayer()
    {
        var copy = SceneObject.Copy(Main.obstacles[0], Player.Transform.Position, Quaternion.Identity);
        return copy;
    }

    /// <summary>Pointer down, moved by <paramref name="delta"/> over a few frames, held; release with <see cref="Release"/>.</summary>
    public void Drag(Vector2 from, Vector2 delta, int frames = 3)
    {
        var device = Game.Host.Device;
        device.TouchDown(0, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            device.TouchMove(0, from + (delta * i / frames));
            Step();
        }
    }

    public void Release()
    {
        Game.Host.Device.TouchUp(0);
        Step();
    }

    public void Press(Key key)
    {
        Game.Host.PressKey(key);
    }

    public IEnumerable<string> Log => Game.LogLines.Lines.Select(l => l.Message);

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
