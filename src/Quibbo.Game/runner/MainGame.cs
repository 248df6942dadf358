using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// The runner's flow controller: the run state every runner behaviour reads (started, paused,
/// speed), the speed ramp, the obstacle and pickup timers, and the start, retry, pause and resume
/// operations the runner's controls call. A live instance is <see cref="controller"/>; the field
/// is cleared when its object goes, so a later visit to the runner gets its own.
/// </summary>
public partial class MainGame : Behaviour
{
    public static MainGame? controller;

    public SceneObject quibboGame = null!;
    public List<SceneObject> obstacles = [];
    public List<SceneObject> uniqueObstacleLeft = [];
    public List<SceneObject> uniqueObstacle2x = [];
    public List<SceneObject> spawnLocations = [];
    public SceneObject deathWall = null!;
    public float startSpeed;
    public float maxSpeed;
    public float speedIncrement;
    public float speed;
    public float publicSpeed;
    public float minTime = 2f;
    public float maxTime = 5f;
    public float coinSpawnTime;
    public float coinChangeMin;
    public float coinChangeMax;
    public float tweenSpeed;
    public bool startGame;
    public bool pauseGame;
    public bool scoreReset;
    public bool deathColToggle;
    public ObjectPooler? objectPooler;

    private float tweenSpeedTemp = 1f;
    private float time;
    private float time2;
    private float time3;
    private float spawnTime;
    private float spawnTime2;
    private float coinChangeDirection;
    private int spawnLocationNumber;
    private int spawnLocationNumber2;
    private bool uniqueOnce;
    [NotCopied] private bool missingPickupLogged;

    /// <summary>Where the clearing wall waits behind the character at the start of every run.</summary>
    public static readonly Vector3 DeathWallStart = new(0f, 0f, -100.7f);

    /// <summary>How far above a lane point a pickup floats.</summary>
    public const float PickupHeight = 1.69f;

    internal float TweenSpeedBase => tweenSpeedTemp;

    internal int ObstacleLane => spawnLocationNumber;

    internal int CoinLane => spawnLocationNumber2;

    internal bool LastAttemptWasLeftSpecial => uniqueOnce;

    /// <summary>True while a run is in progress and not paused: what the world's movers call running, less the death.</summary>
    public bool IsRunning => startGame && !pauseGame;

    private float WorldScale => quibboGame.Transform.LocalScale.X;

    protected override void OnCreate()
    {
        if (!IsAlive(controller))
        {
            controller = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    protected override void OnStart()
    {
        objectPooler = ObjectPooler.controller;
        publicSpeed = speed;
        var s = WorldScale;
        startSpeed *= s;
        maxSpeed *= s;
        speed = startSpeed;
        tweenSpeed = tweenSpeedTemp;
        speedIncrement *= s;
    }

    protected override void OnFrame()
    {
        publicSpeed = speed / WorldScale;
        if (!startGame || pauseGame)
        {
            return;
        }

        var dt = Clock.Delta;
        var ratio = speed / startSpeed;
        spawnTime2 = coinSpawnTime / ratio;
        tweenSpeed = tweenSpeedTemp / ratio;
        if (speed <= maxSpeed)
        {
            speed += dt * speedIncrement;
        }

        time += dt;
        time2 += dt;
        time3 += dt;
        if (time >= spawnTime)
        {
            ObstacleAttempt();
            ratio = speed / startSpeed;
            spawnTime = World.Random.Range(minTime / ratio, maxTime / ratio);
        }

        if (time2 >= spawnTime2)
        {
            CoinTick();
        }

        if (time3 >= coinChangeDirection)
        {
            ratio = speed / startSpeed;
            spawnLocationNumber2 = World.Random.Range(0, spawnLocations.Count);
            coinChangeDirection = World.Random.Range(coinChangeMin / ratio, coinChangeMax / ratio);
            time3 = 0f;
        }
    }

    private void CoinTick()
    {
        time2 = 0f;
        if (spawnLocationNumber == spawnLocationNumber2)
        {
            return;
        }

        var tag = World.Random.Range(0, 50) == 1 ? ObjectPooler.DiamondTag : ObjectPooler.CoinTag;
        var position = spawnLocations[spawnLocationNumber2].Transform.Position + new Vector3(0f, PickupHeight, 0f);
        var pickup = objectPooler is null ? null : objectPooler.SpawnFromPool(tag, position, Quaternion.Identity);
        if (pickup is null)
        {
            // A scene without the pool still runs; say so once rather than every tick.
            if (!missingPickupLogged)
            {
                missingPickupLogged = true;
                Log.Warning($"Runner: no \"{tag}\" pool to take a pickup from; pickups are skipped.");
            }

            return;
        }

        pickup.Transform.LocalScale = quibboGame.Transform.LocalScale;
        PickupPlaced?.Invoke(spawnLocationNumber2, tag);
    }
}
