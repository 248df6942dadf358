using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// Probe scenes of 3D inside the UI and of the point light. The canvases here take the window's
/// size as their reference, so one canvas unit is one pixel.
/// </summary>
internal static class IslandProbeScenes
{
    public const string Island = "island";
    public const string IslandMasked = "island-masked";
    public const string IslandOffScreen = "island-off-screen";
    public const string IslandOutline = "island-outline";
    public const string LampOn = "lamp-on";
    public const string LampOff = "lamp-off";

    /// <summary>How far above the middle the island sprite sits, in pixels.</summary>
    public const float SpriteHeight = 300f;

    /// <summary>Half the island cube's side in pixels.</summary>
    public const float CubeHalf = 120f;

    public static IReadOnlyList<ProbeScene> All { get; } =
    [
        new(Island, _ => BuildIsland(Vector3.Zero, masked: false)),
        new(IslandMasked, _ => BuildIsland(Vector3.Zero, masked: true)),
        new(IslandOffScreen, _ => BuildIsland(new Vector3(2000f, 0f, 0f), masked: false)),
        new(IslandOutline, _ => BuildOutlinedBall()),
        new(LampOn, _ => BuildLamp(on: true)),
        new(LampOff, _ => BuildLamp(on: false)),
    ];

    private static readonly Mesh SharedCube = Mesh.CreateCube();

    /// <summary>
    /// A green panel over the whole window, a red cube inside it and
    /// after it a small blue panel over the cube's centre. Masked, the cube sits in a 100-pixel
    /// square that clips it.
    /// </summary>
    private static void BuildIsland(Vector3 cubePlace, bool masked)
    {
        AddCamera();
        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas { ReferenceSize = new Vector2(RenderProbe.Width, RenderProbe.Height) });
        var green = Rect("Green", canvas.Object, new Vector2(RenderProbe.Width, RenderProbe.Height));
        green.Add(new Image { Colour = Colour.Green });
        var holder = green;
        if (masked)
        {
            holder = Rect("Mask", green, new Vector2(100f, 100f));
            holder.Add(new RectMask());
        }

        var cube = new SceneObject("Cube", holder);
        cube.Transform.LocalPosition = cubePlace;
        cube.Transform.LocalScale = new Vector3(CubeHalf * 2f);
        cube.Add(new MeshRenderer { Mesh = SharedCube, Material = new Material("Island red") { Colour = Colour.Red, Lit = false } });
        if (!masked)
        {
            Rect("Blue", canvas.Object, new Vector2(60f, 60f)).Add(new Image { Colour = Colour.Blue });

            // A flat picture inside the UI too, up in the green panel.
            var sprite = new SceneObject("Sprite", green);
            sprite.Transform.LocalPosition = new Vector3(0f, SpriteHeight, 0f);
            sprite.Add(new SpriteRenderer { Colour = Colour.Magenta, Size = new Vector2(80f) });
        }
    }

    /// <summary>A red ball inside a green panel, its highlight outline glowing cyan.</summary>
    private static void BuildOutlinedBall()
    {
        AddCamera();
        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas { ReferenceSize = new Vector2(RenderProbe.Width, RenderProbe.Height) });
        var green = Rect("Green", canvas.Object, new Vector2(RenderProbe.Width, RenderProbe.Height));
        green.Add(new Image { Colour = Colour.Green });
        var figure = new SceneObject("Figure", green);
        figure.Add(new HighlightOutline { Colour = Colour.Cyan, Width = 16f });
        var ball = new SceneObject("Ball", figure);
        ball.Transform.LocalScale = new Vector3(CubeHalf * 2f);
        ball.Add(new MeshRenderer { Mesh = Mesh.CreateSphere(), Material = new Material("Ball red") { Colour = Colour.Red, Lit = false } });
    }

    /// <summary>A lit white cube in a dim room, with a lamp between it and the camera switched on or off.</summary>
    private static void BuildLamp(bool on)
    {
        AddCamera();
        var world = World.Current;
        world.Lighting.AmbientColour = Colour.White;
        world.Lighting.AmbientIntensity = 0.15f;
        world.Lighting.ReflectionIntensity = 0f;
        var cube = new SceneObject("Lit");
        cube.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        cube.Transform.LocalScale = new Vector3(2f);
        cube.Add(new MeshRenderer { Mesh = SharedCube, Material = new Material("Lit white") { Colour = Colour.White, Lit = true } });
        var lamp = new SceneObject("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0f, 0.5f, 2f);
        lamp.Add(new Light { Kind = LightKind.Point, Intensity = 1.5f, Range = 6f }).Enabled = on;
    }

    private static void AddCamera()
    {
        var camera = new SceneObject("Camera").Add(new Camera { ClearColour = ProbeScenes.Background, FieldOfView = 60f });
        camera.Object.Tag = Camera.MainCameraTag;
    }

    private static SceneObject Rect(string name, SceneObject parent, Vector2 size)
    {
        var rect = new RectTransform();
        var sceneObject = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        return sceneObject;
    }
}
