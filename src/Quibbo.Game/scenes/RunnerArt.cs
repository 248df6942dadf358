using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The supermarket's pieces in plain shapes: the one place the runner scene takes its art from,
/// so the generated supermarket can take their place here. Every moving template has its root at
/// floor level and a first child that rises and carries the collider.
/// </summary>
internal static class RunnerArt
{
    public const float FloorRepeat = 3f;
    public const float CeilingHeight = 10.5f;
    private static readonly Mesh Cube = Mesh.CreateCube();
    private static readonly Mesh Plane = Mesh.CreatePlane();
    private static readonly Mesh Sphere = Mesh.CreateSphere(16, 8);
    private static readonly Mesh Cylinder = Mesh.CreateCylinder(20);

    /// <summary>
    /// The tiled floor, turned half a turn about y so that its texture's v runs along -z: a
    /// growing scroll phase then streams the tiles towards the character.
    /// </summary>
    public static SceneObject Floor(SceneObject parent, float zNear = -30f, float zFar = 90f)
    {
        var floor = new SceneObject("Floor", parent);
        var length = zFar - zNear;
        floor.Transform.LocalPosition = new Vector3(0f, 0f, (zNear + zFar) / 2f);
        floor.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        floor.Transform.LocalScale = new Vector3(16f, 1f, length);
        var material = new Material("Floor") { Texture = FloorTiles(), TextureScale = new Vector2(16f / FloorRepeat, length / FloorRepeat) };
        floor.Add(new MeshRenderer { Mesh = Plane, Material = material, CastShadows = false });
        return floor;
    }

    public static SceneObject SideWalls(SceneObject parent, float zNear = -30f, float zFar = 90f)
    {
        var walls = new SceneObject("Side Walls", parent);
        var length = zFar - zNear;
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = new SceneObject(side < 0 ? "Wall Left" : "Wall Right", walls);
            wall.Transform.LocalPosition = new Vector3(side * 8f, CeilingHeight / 2f, (zNear + zFar) / 2f);
            wall.Transform.LocalScale = new Vector3(0.2f, CeilingHeight, length);
            wall.Add(new MeshRenderer { Mesh = Cube, Material = Flat("Wall", 0xE9E2D0), CastShadows = false });
        }

        return walls;
    }

    public static SceneObject Ceiling(SceneObject parent, float zNear = -30f, float zFar = 90f)
    {
        var ceiling = new SceneObject("Ceiling", parent);
        var length = zFar - zNear;
        var slab = Part(ceiling, "Slab", Cube, Flat("Ceiling", 0x5A5F6E), new Vector3(0f, CeilingHeight, (zNear + zFar) / 2f), new Vector3(16f, 0.2f, length));
        _ = slab;
        var lamp = new Material("Ceiling light") { Colour = Colour.FromBytes(255, 250, 225), Lit = false };
        for (var z = zNear + 6f; z < zFar; z += 12f)
        {
            Part(ceiling, "Light", Cube, lamp, new Vector3(0f, CeilingHeight - 0.15f, z), new Vector3(6f, 0.1f, 1.2f));
        }

        return ceiling;
    }

    public static SceneObject BackSign(SceneObject parent)
    {
        var sign = new SceneObject("Back Sign", parent);
        sign.Transform.LocalPosition = new Vector3(0f, 6.5f, 85f);
        Part(sign, "Board", Cube, new Material("Sign") { Colour = Colour.FromBytes(200, 40, 48), Lit = false }, Vector3.Zero, new Vector3(10f, 2.5f, 0.2f));
        return sign;
    }

    /// <summary>The sun over the aisle and the scene's ambient light; returns the sun.</summary>
    public static Light Lighting(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Engine.Maths.Rotations.FromEuler(50f, 20f, 0f);
        var light = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        scene.Lighting.Sun = light;
        scene.Lighting.AmbientIntensity = 0.6f;
        scene.Lighting.ReflectionIntensity = 1f;
        return light;
    }

    /// <summary>A shelf 1.6 wide, 5 high and 8 long, centred on its root in x and z, rows of products on it.</summary>
    public static SceneObject Shelf(bool left, SceneObject parent)
    {
        var root = new SceneObject(left ? "Shelf Left" : "Shelf Right", parent);
        var shelf = new SceneObject("Shelf", root);
        shelf.Add(new BoxCollider { Centre = new Vector3(0f, 2.5f, 0f), Size = new Vector3(1.6f, 5f, 8f), IsTrigger = true });
        Part(shelf, "Frame", Cube, Flat("Shelf", 0xB8BEC8), new Vector3(0f, 2.5f, 0f), new Vector3(1.6f, 5f, 7.8f));
        var facing = left ? 1f : -1f;
        uint[] products = [0xE4572E, 0x29335C, 0xF3A712, 0x669BBC, 0x7CB518];
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                var colour = products[(row + i + (left ? 0 : 2)) % products.Length];
                Part(shelf, "Product", Cube, Flat("Product", colour), new Vector3(facing * 0.85f, 0.9f + (row * 1.5f), -3f + (i * 1.5f)), new Vector3(0.3f, 1f, 1.1f));
            }
        }

        return root;
    }

    public static SceneObject[] Obstacles(SceneObject parent) =>
    [
        Obstacle(parent, "Cart", 0x9AA5B1, new Vector3(2f, 1.8f, 1.6f)),
        Obstacle(parent, "Boxes", 0xC08A4B, new Vector3(2.2f, 2.4f, 1.8f)),
        Obstacle(parent, "Crate", 0x2E86AB, new Vector3(2.2f, 1.2f, 1.6f)),
    ];

    /// <summary>Stands in lane 0 and reaches into the left shelf.</summary>
    public static SceneObject[] LeftSpecials(SceneObject parent) =>
        [Obstacle(parent, "Promo Stand", 0xD1495B, new Vector3(3.6f, 2.6f, 1.6f), new Vector3(-0.6f, 0f, 0f))];

    /// <summary>Covers its lane and the next to the right.</summary>
    public static SceneObject[] Doubles(SceneObject parent) =>
        [Obstacle(parent, "Pallet", 0x8D6A9F, new Vector3(5.4f, 1.6f, 1.8f), new Vector3(1.5f, 0f, 0f))];

    public static SceneObject Coin(SceneObject parent) =>
        Pickup(parent, "Coin", RunnerTags.PickupCoin, Cylinder, Flat("Coin", 0xF2C12E), new Vector3(1f, 0.15f, 1f), new Vector3(90f, 0f, 0f));

    public static SceneObject Diamond(SceneObject parent) =>
        Pickup(parent, "Diamond", RunnerTags.PickupDiamond, Sphere, Flat("Diamond", 0x3FD7E8), new Vector3(0.8f, 1.1f, 0.8f), Vector3.Zero);

    private static SceneObject Obstacle(SceneObject parent, string name, uint colour, Vector3 size, Vector3? centre = null)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Obstacle", root) { Tag = RunnerTags.Death };
        var middle = (centre ?? Vector3.Zero) + new Vector3(0f, size.Y / 2f, 0f);
        body.Add(new BoxCollider { Centre = middle, Size = size });
        Part(body, "Body", Cube, Flat(name, colour), middle, size);
        return root;
    }

    private static SceneObject Pickup(SceneObject parent, string name, string tag, Mesh mesh, Material material, Vector3 size, Vector3 turn)
    {
        var root = new SceneObject(name, parent) { Tag = tag };
        root.Add(new SphereCollider { Radius = 0.5f });
        var rise = new SceneObject("Collider", root);
        var spin = new SceneObject("Spin", rise);
        var shape = Part(spin, "Shape", mesh, material, Vector3.Zero, size);
        shape.Transform.LocalEulerAngles = turn;
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return part;
    }

    private static Material Flat(string name, uint rgb) =>
        new(name) { Colour = Colour.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb) };

    /// <summary>Two by two tiles per repeat, cream and blue, with dark joints.</summary>
    private static Texture FloorTiles()
    {
        const int size = 64;
        var texture = new Texture("Runner floor", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var joint = x % 32 < 2 || y % 32 < 2;
                var light = ((x / 32) + (y / 32)) % 2 == 0;
                texture.SetPixel(x, y, joint ? Colour.FromBytes(90, 90, 100) : light ? Colour.FromBytes(240, 236, 222) : Colour.FromBytes(120, 170, 210));
            }
        }

        texture.Apply();
        return texture;
    }
}
