using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Whack;

/// <summary>The whack screen loaded on its own, with helpers to start a game, put items in holes and tap them.</summary>
internal sealed class WhackHost : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Loads the screen; <paramref name="configure"/> sets the board up before its first frame.
    /// Without <paramref name="spawnsByItself"/> the board's spawns wait far beyond any test, so
    /// the test places every item itself.
    /// </summary>
    public WhackHost(Action<Whack_a_mole>? configure = null, int highScore = 0, bool spawnsByItself = false)
    {
        Game = new GameHost(_folder);
        Game.Host.LoadScene(GameBuild.WhackIndex);
        Game.Store.highScoreWhackaQuibGame = highScore;
        if (!spawnsByItself)
        {
            Board.minSpawnTime = Board.maxSpawnTime = Board.nextRandomRange = 10_000f;
        }

        configure?.Invoke(Board);
        Game.Step();
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public Whack_a_mole Board => Game.Get<Whack_a_mole>(WhackScene.BoardName);

    public WhackControls Controls => Game.Get<WhackControls>("Canvas");

    public FlowGraph Graph => Game.Get<FlowGraph>("Canvas");

    public Camera Camera => Board.mainCamera!.GetComponent<Camera>()!;

    /// <summary>Presses Play and runs out the start's second: the game is on, with nothing spawned yet.</summary>
    public void StartPlaying()
    {
        Controls.Play();
        Game.Seconds(1.05f);
        Assert.Equal(Whack_a_mole.State.Play, Board.gameState);
    }

    /// <summary>Puts one item (a character, or the bomb) into a free hole now and returns it.</summary>
    public MoleController Spawn(int hole, bool bomb = false, int template = 0)
    {
        var board = Board;
        var (two, three, four, chance, moles) = (board.spawn2Change, board.spawn3Change, board.spawn4Change, board.bombChange, board.moleObjects);
        board.spawn2Change = board.spawn3Change = board.spawn4Change = 0f;
        board.bombChange = bomb ? 100f : 0f;
        board.moleObjects = [moles[template]];
        board.spawnLocation = hole;
        var before = board.LiveMoles.Count;
        board.SpawnMoles();
        (board.spawn2Change, board.spawn3Change, board.spawn4Change, board.bombChange, board.moleObjects) = (two, three, four, chance, moles);
        Assert.Equal(before + 1, board.LiveMoles.Count);
        var item = board.LiveMoles[^1];
        Assert.Equal(hole, item.moleSpawnLocation);
        return item;
    }

    /// <summary>Where an item is on the screen now (its middle), for a tap that hits it.</summary>
    public Vector2 ScreenPointOf(MoleController item)
    {
        var point = Camera.WorldToScreenPoint(item.Transform.Position + new Vector3(0f, -MoleController.UpHeight + 0.5f, 0f));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Runs until the item has risen all the way.</summary>
    public void UntilUp(MoleController item) =>
        Assert.True(Game.Host.StepUntil(() => item.Transform.LocalPosition.Y >= MoleController.UpHeight - 1e-3f, 120));

    /// <summary>Fingers that touch down in the same frame, then lift together.</summary>
    public void TouchTogether(params Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            Game.Host.Device.TouchDown(i, points[i]);
        }

        Game.Step();
        for (var i = 0; i < points.Length; i++)
        {
            Game.Host.Device.TouchUp(i, points[i]);
        }

        Game.Step();
    }

    /// <summary>Occupied holes by the board's list.</summary>
    public int OccupiedCount => Board.spawnLocationList.Count(full => full);

    public void Dispose()
    {
        World.Clock.TimeScale = 1f;
        Game.Dispose();
        _folder.Dispose();
    }
}
