using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

/// <summary>
/// The runner's supermarket, made from the basic shapes and painted textures: the aisle's floor,
/// walls, ceiling and sign, the shelves, the obstacles and the pickups. World units at world
/// scale 1: four lanes at x -4.5, -1.5, 1.5 and 4.5, the character at z 0, the aisle running to +z.
/// Each call makes new objects; textures, meshes and materials are shared (the floor and the
/// scrolling surfaces get materials of their own, since their texture offsets move).
/// </summary>
public static partial class SupermarketKit
{
    public const int LaneCount = 4;
    public const float LaneWidth = 3f;

    /// <summary>World units along z that one repeat of the floor texture covers.</summary>
    public const float FloorRepeat = 3f;

    /// <summary>The floor spans x -9..9; its tiles are 3 wide, one under each lane.</summary>
    public const float FloorWidth = 18f;

    /// <summary>World units along z that one repeat of the walls' and the ceiling's textures covers.</summary>
    public const float SideRepeat = 6f;

    public const float WallX = 7.5f;
    public const float CeilingHeight = 10.5f;

    /// <summary>Height of a pickup's centre above its lane point.</summary>
    public const float PickupHeight = 1.69f;

    public const float CoinThickness = 0.12f;

    public const float SignZ = 88f;

    /// <summary>The centre x of a lane, 0 to 3 from the left.</summary>
    public static float LaneX(int lane)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lane);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(lane, LaneCount);
        return (lane - 1.5f) * LaneWidth;
    }

    /// <summary>
    /// The tiled floor from <paramref name="zNear"/> to <paramref name="zFar"/>, with a material of
    /// its own. Its texture v runs along -z, so a texture offset of (0, -offset) with a growing
    /// offset streams the tiles towards the character; at offset 0 tile edges lie at z = zFar - 3k.
    /// </summary>
    public static SceneObject CreateFloor(SceneObject? parent = null, float zNear = -30f, float zFar = 90f)
    {
        var length = CheckedLength(zNear, zFar);
        var floor = new SceneObject("Floor", parent);
        floor.Transform.LocalPosition = new Vector3(0f, 0f, (zNear + zFar) / 2f);
        floor.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
        floor.Transform.LocalScale = new Vector3(FloorWidth, 1f, length);
        var material = new Material("Supermarket Floor")
        {
            Texture = SupermarketTextures.Default.Floor,
            TextureScale = new Vector2(FloorWidth / (2f * LaneWidth), length / FloorRepeat),
        };
        floor.Add(new MeshRenderer { Mesh = SupermarketMeshes.Plane, Material = material, CastShadows = false });
        return floor;
    }

    /// <summary>
    /// "Side Walls" with "Wall Left" and "Wall Right" behind the shelves, from the floor to the
    /// ceiling. Each has a material of its own whose texture u runs along +z: an offset of
    /// (+offset, 0) streams the wall towards the character, one repeat every <see cref="SideRepeat"/>.
    /// </summary>
    public static SceneObject CreateSideWalls(SceneObject? parent = null, float zNear = -30f, float zFar = 90f)
    {
        var length = CheckedLength(zNear, zFar);
        var walls = new SceneObject("Side Walls", parent);
        foreach (var left in (bool[])[true, false])
        {
            var wall = new SceneObject(left ? "Wall Left" : "Wall Right", walls);
            wall.Transform.LocalPosition = new Vector3(left ? -WallX : WallX, CeilingHeight / 2f, (zNear + zFar) / 2f);
            // The quad faces -z: turned to face the aisle, its u runs along +z on the left and -z on the right, which the scale's sign undoes.
            wall.Transform.LocalRotation = Rotations.FromEuler(0f, left ? -90f : 90f, 0f);
            wall.Transform.LocalScale = new Vector3(length, CeilingHeight, 1f);
            var material = new Material(wall.Name)
            {
                Texture = SupermarketTextures.Default.Wall,
                TextureScale = new Vector2((left ? 1f : -1f) * length / SideRepeat, 1f),
            };
            wall.Add(new MeshRenderer { Mesh = SupermarketMeshes.Quad, Material = material, CastShadows = false });
        }

        return walls;
    }

    /// <summary>
    /// The ceiling at <see cref="CeilingHeight"/>, facing down, with two rows of light panels above
    /// the lanes, drawn unlit (they are the lights). Its texture u runs along +z, like the walls'.
    /// </summary>
    public static SceneObject CreateCeiling(SceneObject? parent = null, float zNear = -30f, float zFar = 90f)
    {
        var length = CheckedLength(zNear, zFar);
        var ceiling = new SceneObject("Ceiling", parent);
        ceiling.Transform.LocalPosition = new Vector3(0f, CeilingHeight, (zNear + zFar) / 2f);
        // Upside down (facing -y), then turned so that the plane's u (its x) runs along the aisle.
        ceiling.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 180f);
        ceiling.Transform.LocalScale = new Vector3(length, 1f, WallX * 2f);
        var material = new Material("Supermarket Ceiling")
        {
            Texture = SupermarketTextures.Default.Ceiling,
            TextureScale = new Vector2(length / SideRepeat, 1f),
            Lit = false,
        };
        ceiling.Add(new MeshRenderer { Mesh = SupermarketMeshes.Plane, Material = material, CastShadows = false });
        return ceiling;
    }

    /// <summary>"Back Sign" at the far end of the aisle: the board with the shop's name (10 wide, 2.5 high, facing the character) on the back wall.</summary>
    public static SceneObject CreateBackSign(SceneObject? parent = null)
    {
        var sign = new SceneObject("Back Sign", parent);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, SignZ);
        Part(sign, "Board", SupermarketMeshes.Quad, Shared("Sign", SupermarketTextures.Default.Sign, lit: false), new Vector3(0f, 7.2f, 0f), new Vector3(10f, 2.5f, 1f));
        Part(sign, "Back Wall", SupermarketMeshes.Quad, Shared("Back Wall", SupermarketTextures.Default.Wall), new Vector3(0f, CeilingHeight / 2f, 0.5f), new Vector3(WallX * 2f, CeilingHeight, 1f));
        return sign;
    }

    /// <summary>The sun over the aisle and the scene's ambient light; returns the sun (the fireworks dim it).</summary>
    public static Light AddLighting(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.FromEuler(55f, 25f, 0f);
        var light = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 0.75f, Colour = Colour.FromBytes(255, 248, 236) });
        scene.Lighting.Sun = light;
        scene.Lighting.AmbientIntensity = 0.5f;
        scene.Lighting.ReflectionIntensity = 1f;
        return light;
    }

    private static float CheckedLength(float zNear, float zFar)
    {
        if (!(zFar > zNear))
        {
            throw new ArgumentException($"The far end ({zFar}) must lie beyond the near one ({zNear}).", nameof(zFar));
        }

        return zFar - zNear;
    }
}
