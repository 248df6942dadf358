using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Routines;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The controller of one whack board: builds the holes, runs the game's states, spawns moles and
/// bombs at shrinking intervals, turns taps into hits, keeps score and lives and ends the game.
/// The moles change score, lives and hole occupancy through <see cref="controller"/>.
/// </summary>
public partial class Whack_a_mole : Behaviour
{
    public const string MoleTag = "Mole";

    /// <summary>Neither spawn bound shrinks once it is at or below this.</summary>
    public const float SpawnTimeFloor = 0.2f;

    /// <summary>The board of the live scene; a removed board counts as none, so the next one takes over.</summary>
    public static Whack_a_mole? controller;

    public SceneObject? mainCamera;
    public SceneObject? holeObject;
    public bool customHoles;
    public SceneObject[] holes = [];
    public SceneObject[] moleObjects = [];
    public SceneObject[] bombObjects = [];
    public float bombChange;
    public int gridSizeX = 3;
    public int gridSizeY = 3;
    public float minSpawnTime;
    public float maxSpawnTime;
    private float minSpawnTimeStart;
    private float maxSpawnTimeStart;
    public float spawn2Change;
    public float spawn3Change;
    public float spawn4Change;
    private Vector3[] holeLocations = [];
    public int holeCounter;
    public List<bool> spawnLocationList = [];
    public int spawnLocation;
    public int fullSpots;
    public int spawnAmount;
    public int score;
    private int startLives;
    public int lives;
    public Label? highScoreVal;
    public Label? scoreVal;
    public Label? livesVal;
    public Label? gameOverScoreVal;
    public Label? newHighScoreVal;
    public int testVar;
    public float timer;
    public float nextRandomRange;
    private bool gameOverToggle = true;
    public float speedIncreaser;
    public int moleSpawnLast;
    public int moleSpawn;
    public State gameState;

    /// <summary>Shown while a game start or a resume counts down its second; optional.</summary>
    public SceneObject? getReadyCue;

    /// <summary>Touches that begin over the UI do not reach the board; optional.</summary>
    public UIHitTester? GR;

    [NotCopied] private bool boardBuilt;
    [NotCopied] private bool emptyTemplatesLogged;
    [NotCopied] private RoutineHandle? lateStart;
    [NotCopied] private RoutineHandle? firstSpawn;
    [NotCopied] private RoutineHandle? pauseLateStart;
    [NotCopied] private readonly List<MoleController> liveMoles = [];

    /// <summary>World position of every hole, by hole number.</summary>
    public IReadOnlyList<Vector3> HoleLocations => holeLocations;

    /// <summary>The items that are up now, in the order they were spawned.</summary>
    public IReadOnlyList<MoleController> LiveMoles => liveMoles;

    /// <summary>A game start or a resume is counting down its second.</summary>
    public bool IsGettingReady => lateStart is { IsRunning: true } || pauseLateStart is { IsRunning: true };

    protected override void OnCreate()
    {
        if (!IsAlive(controller))
        {
            controller = this;
        }
    }

    protected override void OnStart() => SetUpBoard();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    /// <summary>Builds the holes and writes the labels, once.</summary>
    public void SetUpBoard()
    {
        if (boardBuilt)
        {
            return;
        }

        boardBuilt = true;
        minSpawnTimeStart = minSpawnTime;
        maxSpawnTimeStart = maxSpawnTime;
        startLives = lives;
        score = 0;
        WriteHighScore();
        gameState = State.StartGame;
        var locations = new List<Vector3>();
        if (customHoles)
        {
            foreach (var hole in holes)
            {
                if (SceneObject.IsAlive(hole))
                {
                    locations.Add(hole.Transform.Position);
                    spawnLocationList.Add(false);
                    holeCounter++;
                }
            }
        }
        else if (holeObject is not null)
        {
            var random = World.Random;
            for (var i = 0; i < gridSizeX; i++)
            {
                for (var j = 0; j < gridSizeY; j++)
                {
                    var hole = Copy(holeObject, Transform.Position, Quaternion.Identity);
                    hole.SetActive(true);
                    hole.SetParent(Object, keepWorldPlacement: true);
                    hole.Transform.LocalRotation = Quaternion.Identity;
                    hole.Transform.LocalPosition = new Vector3(i - ((gridSizeX - 1) * 0.5f), 0f, j - ((gridSizeY - 1) * 0.5f));
                    hole.Transform.LocalScale = Vector3.One;
                    hole.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0, 4) * 90f, 0f);
                    locations.Add(hole.Transform.Position);
                    spawnLocationList.Add(false);
                    holeCounter++;
                }
            }
        }

        holeLocations = [.. locations];
        spawnLocation = World.Random.Range(0, holeCounter);
        WriteScore();
        WriteLives();
    }

    private void WriteHighScore()
    {
        if (highScoreVal is not null)
        {
            highScoreVal.Text = "HIGH SCORE " + SavedHighScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static int SavedHighScore => SaveData.controller is { } store ? store.highScoreWhackaQuibGame : 0;

    internal void WriteScore() => SetNumber(scoreVal, score);

    internal void WriteLives() => SetNumber(livesVal, lives);

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
