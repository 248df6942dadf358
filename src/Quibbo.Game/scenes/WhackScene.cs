using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Build index 3, the whack game: a lit grass board of 3 x 3 holes seen from above and in front,
/// the eight 3D characters and a bomb as the items that pop up, the fireworks above the board,
/// and the HUD with its panels. One world unit is one hole's cell.
/// </summary>
public static partial class WhackScene
{
    public const string Name = "Whack";
    public const string BoardName = "Whack_a_mole";
    public const int GridSize = 3;
    public const float BombChance = 10f;
    public const float Group2Chance = 20f;
    public const float Group3Chance = 8f;
    public const float Group4Chance = 3f;
    public const float MinSpawnSeconds = 0.9f;
    public const float MaxSpawnSeconds = 1.8f;
    public const float SpeedUp = 0.008f;
    public const int Lives = 3;
    public const float CameraTilt = 42f;

    /// <summary>The content the whack game shows, made before its objects (on worker threads while the cover is up).</summary>
    public static IReadOnlyList<Action> Content()
    {
        var set = ContentLibrary.Default;
        List<Action> pieces = [SaveFile.WarmUp];
        foreach (var entry in Roster.ThreeD())
        {
            pieces.AddRange(set.FigurePieces(entry));
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            pieces.Add(() => set.Sound(sound));
        }

        return pieces;
    }

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInSteps(scene))
        {
        }
    }

    /// <summary>The game's objects a part at a time (a character a step), so that a loading frame stays short; yields how far it has come.</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var set = ContentLibrary.Default;

        // The store for a whack game loaded on its own; the app-wide one wins otherwise.
        new SceneObject(nameof(SaveData)).Add(new SaveData());
        var manager = LoadingCover.Build(isStartScreen: false);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.FromEuler(50f, -30f, 0f);
        var light = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        scene.Lighting.Sun = light;
        scene.Lighting.AmbientIntensity = 0.6f;
        scene.Lighting.ReflectionIntensity = 1f;

        var camera = BuildCamera();
        var boardObject = new SceneObject(BoardName);
        WhackBoardKit.Slab(boardObject, set, GridSize, GridSize);
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var hole = WhackBoardKit.Hole(templates, set);
        yield return 0.1f;
        var moles = new SceneObject[Roster.ThreeD().Length];
        foreach (var done in BuildMoles(templates, set, moles))
        {
            yield return 0.1f + (0.7f * done);
        }

        var bomb = BuildBomb(templates, set);

        var ui = WhackUi.Build();
        yield return 0.9f;

        // Under the board, as wide as the window's shape asks: a wider window shows more table, not sky.
        WhackBoardKit.Table(null, set).Add(new DiceTableScaler { mainCanvas = ui.Canvas });
        var board = boardObject.Add(new Whack_a_mole
        {
            mainCamera = camera.Object,
            holeObject = hole,
            moleObjects = moles,
            bombObjects = [bomb],
            bombChange = BombChance,
            gridSizeX = GridSize,
            gridSizeY = GridSize,
            minSpawnTime = MinSpawnSeconds,
            maxSpawnTime = MaxSpawnSeconds,
            spawn2Change = Group2Chance,
            spawn3Change = Group3Chance,
            spawn4Change = Group4Chance,
            lives = Lives,
            nextRandomRange = MaxSpawnSeconds,
            speedIncreaser = SpeedUp,
            highScoreVal = ui.HighScore,
            scoreVal = ui.Score,
            livesVal = ui.Lives,
            gameOverScoreVal = ui.GameOverScore,
            newHighScoreVal = ui.NewHighScore,
            getReadyCue = ui.GetReady,
            GR = ui.HitTester,
        });
        ui.Wire(board, manager);
        FireworksBuilder.Add(null, new Vector3(0f, 2.4f, 2f), light);
        camera.Object.Parent!.Add(new WhackCameraFit
        {
            camera = camera.Object.GetComponent<Camera>(),
            boardExtent = new Vector3((GridSize / 2f) + 0.6f, MoleController.UpHeight, (GridSize / 2f) + 0.6f),
            boardDepth = WhackBoardKit.SlabDepth,
            topReserve = WhackUi.HudHeight,
            bottomReserve = WhackUi.BottomMargin,
        });
        yield return 1f;
    }

    private static Transform BuildCamera()
    {
        var rig = new SceneObject("Camera Rig");
        rig.Transform.LocalRotation = Rotations.FromEuler(CameraTilt, 0f, 0f);
        rig.Transform.LocalPosition = new Vector3(0f, 6f, -4f);
        var camera = new SceneObject("Main Camera", rig) { Tag = Camera.MainCameraTag };
        camera.Add(new Camera { FieldOfView = 50f, NearClip = 0.1f, FarClip = 80f, ClearColour = CharacterColours.Hex(0x5C8FB3) });
        camera.Add(new AudioSource());
        return camera.Transform;
    }
}
