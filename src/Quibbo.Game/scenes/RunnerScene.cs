using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Build index 2, the supermarket runner: four lanes at x -4.5, -1.5, 1.5 and 4.5, the character
/// at z 0 running on the spot while shelves, obstacles, coins and diamonds come towards it from
/// z 55, the clearing wall at z -100.7, the floor scroller, the pooler, the camera behind the
/// character and the runner's panels. World scale 1.
/// </summary>
public static partial class RunnerScene
{
    public const string Name = "Runner";
    public const string RootName = "QuibboGame";
    public const string PlayerName = "Player";
    public const string CameraName = "Main Camera";
    public const string WallName = "DeathWall";

    public static readonly float[] LaneX = [-4.5f, -1.5f, 1.5f, 4.5f];

    /// <summary>Where obstacles, pickups and shelves come from.</summary>
    public const float SpawnZ = 55f;

    public const float StartSpeed = 12f;
    public const float TopSpeed = 24f;
    public const float SpeedRamp = 0.1f;
    public const float CoinInterval = 0.25f;
    public const float CoinLaneMin = 1.5f;
    public const float CoinLaneMax = 4f;
    public const int CoinPoolSize = 64;
    public const int DiamondPoolSize = 6;

    /// <summary>A wobbly click must not change lanes: a swipe starts beyond 6 px.</summary>
    public const float SwipeThreshold = 6f;

    /// <summary>How tall the runner's character stands, in world units.</summary>
    public const float CharacterHeight = 3f;

    public const float FloorMipmapBias = -1f;

    public static readonly Vector3 CameraPlace = new(0f, 9f, -15f);
    public const float CameraTilt = 18f;

    /// <summary>The content the runner shows, made before its objects (on worker threads while the cover is up).</summary>
    public static IReadOnlyList<Action> Content()
    {
        var set = ContentLibrary.Default;
        var textures = SupermarketTextures.Default;
        List<Action> pieces =
        [
            SaveFile.WarmUp,
            () => _ = textures.Floor, () => _ = textures.Shelf(true), () => _ = textures.Shelf(false), () => _ = textures.Wall,
            () => _ = textures.Ceiling, () => _ = textures.Sign, () => _ = textures.Cardboard, () => _ = textures.Wire,
            () => _ = textures.WetFloor, () => _ = textures.Coin, () => _ = textures.PlusFive, () => _ = textures.Promo,
            () => _ = SupermarketMeshes.Cube, () => _ = SupermarketMeshes.Cylinder, () => _ = SupermarketMeshes.Quad,
            () => _ = SupermarketMeshes.Plane, () => _ = SupermarketMeshes.Coin, () => _ = SupermarketMeshes.Diamond,
            () => set.RunnerController(Roster.RunnerCharacter),
            .. set.FigurePieces(Roster.RunnerCharacter),
        ];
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

    /// <summary>The runner's objects a part at a time, so that a loading frame stays short; yields how far it has come.</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var set = ContentLibrary.Default;

        // The store for a runner loaded on its own; the app-wide one wins otherwise.
        new SceneObject(nameof(SaveData)).Add(new SaveData());
        var manager = LoadingCover.Build(isStartScreen: false);
        var sun = RunnerArt.Lighting(scene);

        var root = new SceneObject(RootName);
        var templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        var lanes = new List<SceneObject>();
        for (var i = 0; i < LaneX.Length; i++)
        {
            var lane = new SceneObject($"Lane {i}", root);
            lane.Transform.LocalPosition = new Vector3(LaneX[i], 0f, SpawnZ);
            lanes.Add(lane);
        }

        var floor = RunnerArt.Floor(root);
        floor.Add(new GridScroll());
        // Seen at a grazing angle the tiles blur into grey; a milder bias than the cards' keeps the scrolling tiles from shimmering.
        if (floor.GetComponent<MeshRenderer>()?.Material?.Texture is { } tiles)
        {
            floor.Add(new MipMapBiasAdjusterS { _target = FloorMipmapBias, _texturesToAdjust = [tiles] }).Adjust();
        }
        foreach (var surface in RunnerArt.Surroundings(root))
        {
            surface.Add(new GridScroll2 { objectScale = RunnerArt.SideScrollScale });
        }

        yield return 0.2f;

        var wall = new SceneObject(WallName, root);
        wall.Transform.LocalPosition = MainGame.DeathWallStart;
        wall.Add(new BoxCollider { Centre = new Vector3(0f, 5f, 0f), Size = new Vector3(30f, 14f, 20f), IsTrigger = true });
        wall.Add(new Destroy());

        yield return 0.3f;

        var leftShelf = Moving(RunnerArt.Shelf(left: true, templates));
        var rightShelf = Moving(RunnerArt.Shelf(left: false, templates));
        FillAisle(leftShelf, rightShelf);
        new SceneObject("SupermarktSpawner", root).Add(new SupermarktSpawner { supermarktSchap = leftShelf, supermarktSchap2 = rightShelf });

        yield return 0.5f;

        var pooler = new SceneObject(nameof(ObjectPooler), root).Add(new ObjectPooler());
        pooler.pools.Add(new Pool { tag = ObjectPooler.CoinTag, template = PooledPickup(RunnerArt.Coin(templates)), size = CoinPoolSize });
        pooler.pools.Add(new Pool { tag = ObjectPooler.DiamondTag, template = PooledPickup(RunnerArt.Diamond(templates)), size = DiamondPoolSize });

        yield return 0.6f;

        var camera = BuildCamera();
        var game = root.Add(new MainGame
        {
            quibboGame = root,
            obstacles = [.. RunnerArt.Obstacles(templates).Select(Moving)],
            uniqueObstacleLeft = [.. RunnerArt.LeftSpecials(templates).Select(Moving)],
            uniqueObstacle2x = [.. RunnerArt.Doubles(templates).Select(Moving)],
            spawnLocations = lanes,
            deathWall = wall,
            startSpeed = StartSpeed,
            maxSpeed = TopSpeed,
            speedIncrement = SpeedRamp,
            speed = StartSpeed,
            coinSpawnTime = CoinInterval,
            coinChangeMin = CoinLaneMin,
            coinChangeMax = CoinLaneMax,
        });

        yield return 0.75f;

        var ui = BuildUi(manager, game);

        yield return 0.85f;
        var controls = BuildCharacter(set, root, templates, camera, wall);
        ui.Bind(controls);
        FireworksBuilder.Add(null, FireworksCentre, sun);
        yield return 1f;
    }

    private static SceneObject BuildCamera()
    {
        var camera = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = CameraPlace;
        camera.Transform.LocalEulerAngles = new Vector3(CameraTilt, 0f, 0f);
        camera.Add(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = 200f, ClearColour = Colour.FromBytes(40, 44, 60) });
        return camera;
    }

    /// <summary>The aisle is lined with shelves from the start; new pairs join at the far end as it moves.</summary>
    private static void FillAisle(SceneObject left, SceneObject right)
    {
        for (var z = SpawnZ; z > MainGame.DeathWallStart.Z + 20f; z -= 8f)
        {
            SceneObject.Copy(left, new Vector3(SupermarktSpawner.LeftPlace.X, 0f, z), Quaternion.Identity);
            SceneObject.Copy(right, new Vector3(SupermarktSpawner.RightPlace.X, 0f, z), Quaternion.Identity);
        }
    }

    private static SceneObject Moving(SceneObject template)
    {
        template.Add(new MoveObstacle());
        return template;
    }

    private static SceneObject PooledPickup(SceneObject template)
    {
        template.Add(new MoveObstacleObjPool
        {
            collider = template.GetChild(0),
            rotationObject = template.GetChild(0).GetChild(0),
            y = 180f,
            startRandomRotation = true,
        });
        return template;
    }

    /// <summary>Where the new-best fireworks go off: above the aisle, in front of the character.</summary>
    public static readonly Vector3 FireworksCentre = new(0f, 8f, 12f);
}
