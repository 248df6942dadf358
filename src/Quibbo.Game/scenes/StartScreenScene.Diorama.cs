using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The toy box behind the main menu: an open box with a few figures and toys, seen through the
/// screen as through a window. The eye swings with the phone's turn (on the desktop, the mouse)
/// and settles back, and the box shifts in perspective while the window keeps filling the screen.
/// </summary>
public static partial class StartScreenScene
{
    public const string DioramaName = "Diorama";

    /// <summary>The box's own layer: only its camera draws it, and the menu's camera leaves it out.</summary>
    public const int DioramaLayer = 8;

    /// <summary>Height of the window (and of the box) in world units; its width follows the screen's shape.</summary>
    public const float WindowHeight = 10f;

    /// <summary>How far the eye stands in front of the window at rest.</summary>
    public const float EyeDistance = 12f;

    /// <summary>How deep the box reaches behind the window.</summary>
    public const float BoxDepth = 8f;

    // Far from the canvas and from the menu camera's reach, so nothing of the UI's world meets it.
    private static readonly Vector3 DioramaPlace = new(0f, 0f, 2000f);

    // Which 3D characters, in roster order, stand in the box, where on its floor (x, depth) and how they turn.
    private static readonly (int Character, float X, float Z, float Yaw)[] Toys =
    [
        (0, -1.3f, 4.0f, 25f),
        (2, 1.35f, 4.4f, -30f),
        (5, -0.5f, 6.4f, 10f),
        (7, 0.7f, 6.9f, -15f),
    ];

    private const float FigureHeight = 2f;

    private static SceneObject BuildDiorama(SceneObject canvas, UIView menu, SceneObject splash)
    {
        var root = new SceneObject(DioramaName);
        root.Add(new OffUnderSplash { splash = splash });
        root.Transform.Position = DioramaPlace;
        var box = ToyBox(root, canvas);
        AddEye(root, box);
        AddFigures(root);
        AddBlocks(root);
        SetLayer(root, DioramaLayer);

        // Only the menu shows it; the splash and the other panels cover the whole screen, so it rests while they are up.
        menu.ShowStarted += () => root.SetActive(true);
        menu.HideFinished += () => root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The box's walls and the window's corners, in units whose x spans the box's width: the
    /// table scaler stretches that to the screen's shape, so the window always has the screen's.
    /// </summary>
    private static SceneObject ToyBox(SceneObject root, SceneObject canvas)
    {
        var box = new SceneObject("Toy Box", root);
        var depth = BoxDepth / WindowHeight;
        box.Transform.LocalScale = new Vector3(WindowHeight, 1f, WindowHeight);
        var half = WindowHeight / 2f;
        const float wall = 0.2f;
        var kit = ContentLibrary.Default.Kit;
        Wall(box, "Floor", kit, new Vector3(0f, -half - (wall / 2f), depth / 2f), new Vector3(1.2f, wall, depth), Colour.FromBytes(232, 190, 128));
        Wall(box, "Lid", kit, new Vector3(0f, half + (wall / 2f), depth / 2f), new Vector3(1.2f, wall, depth), Colour.FromBytes(150, 96, 70));
        Wall(box, "Back", kit, new Vector3(0f, 0f, depth + 0.01f), new Vector3(1.2f, WindowHeight + 1f, 0.02f), Colour.FromBytes(110, 165, 215));
        Wall(box, "Left", kit, new Vector3(-0.5f - 0.01f, 0f, depth / 2f), new Vector3(0.02f, WindowHeight + 1f, depth), Colour.FromBytes(214, 110, 96));
        Wall(box, "Right", kit, new Vector3(0.5f + 0.01f, 0f, depth / 2f), new Vector3(0.02f, WindowHeight + 1f, depth), Colour.FromBytes(190, 92, 84));
        Wall(box, "Stripe", kit, new Vector3(0f, -half + 1.4f, depth - 0.005f), new Vector3(1.2f, 0.35f, 0.01f), Colour.FromBytes(255, 214, 102));
        Corner(box, "Lower Left", -0.5f, -half);
        Corner(box, "Lower Right", 0.5f, -half);
        Corner(box, "Upper Left", -0.5f, half);
        Corner(box, "Upper Right", 0.5f, half);
        box.Add(new DiceTableScaler { mainCanvas = canvas });
        return box;
    }

    private static void Wall(SceneObject box, string name, FigureKit kit, Vector3 position, Vector3 size, Colour colour) =>
        FigureKit.Part(box, name, kit.Cube, new Material("Toy Box " + name) { Colour = colour, Lit = false }, position, size);

    private static void Corner(SceneObject box, string name, float x, float y) =>
        new SceneObject(name, box).Transform.LocalPosition = new Vector3(x, y, 0f);

    private static void AddFigures(SceneObject root)
    {
        var set = ContentLibrary.Default;
        var threeD = Roster.ThreeD();
        var floor = -WindowHeight / 2f;
        foreach (var (character, x, z, yaw) in Toys)
        {
            var rig = set.CreateFigure(threeD[character], root);
            var figure = rig.root.Transform;
            figure.LocalScale *= FigureHeight / rig.height;
            figure.LocalPosition = new Vector3(x, floor, z);
            figure.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);

            // Toys stand still: no animation, steps or sounds run for them, and their eyes look
            // ahead (following the swinging eye would cost more a frame than the whole box).
            if (rig.characterAnim is { } animator)
            {
                animator.Enabled = false;
            }

            foreach (var look in rig.eyes)
            {
                look.Enabled = false;
            }
        }
    }

    /// <summary>A few building blocks and a ball between the figures, each lying at an angle of its own.</summary>
    private static void AddBlocks(SceneObject root)
    {
        var kit = ContentLibrary.Default.Kit;
        var floor = -WindowHeight / 2f;
        (string Name, Mesh Mesh, Vector3 Position, float Size, Colour Colour)[] blocks =
        [
            ("Red Block", kit.Cube, new Vector3(0.15f, floor, 3.2f), 0.6f, Colour.FromBytes(220, 60, 60)),
            ("Green Block", kit.Cube, new Vector3(-1.7f, floor, 5.6f), 0.8f, Colour.FromBytes(70, 170, 90)),
            ("Blue Block", kit.Cube, new Vector3(1.8f, floor, 6.0f), 0.7f, Colour.FromBytes(70, 110, 210)),
            ("Ball", kit.Sphere, new Vector3(-0.3f, floor, 4.3f), 0.7f, Colour.FromBytes(255, 190, 40)),
        ];
        foreach (var (name, mesh, position, size, colour) in blocks)
        {
            var block = FigureKit.Part(root, name, mesh, new Material(name) { Colour = colour }, position + new Vector3(0f, size / 2f, 0f), new Vector3(size));
            block.Add(new RandomStartRotation { y = true });
        }
    }

    /// <summary>
    /// The eye: a rig turning about the window's middle carries a marker in front of it; the
    /// camera follows the marker without turning, always facing the window, and its projection
    /// keeps the window's corners on the screen's.
    /// </summary>
    private static void AddEye(SceneObject root, SceneObject box)
    {
        // The rig turns a quarter about x at rest: its marker below it then stands in front of the window.
        var rig = new SceneObject("Eye Rig", root);
        var marker = new SceneObject("Eye Marker", rig);
        marker.Transform.LocalPosition = new Vector3(0f, -EyeDistance, 0f);
        var window = new SceneObject("Window", root);
        var eye = new SceneObject("Diorama Camera", root);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -EyeDistance);
        var camera = eye.Add(new Camera
        {
            Depth = 1f, ClearMode = CameraClear.DepthOnly, CullingMask = Engine.Physics.Layers.Mask(DioramaLayer), FarClip = 100f,
        });
        box.Add(new ParallaxBox
        {
            cameraRotation = rig,
            cameraPosition = marker,
            cameraCorrection = eye,
            p1 = box.FindChild("Lower Left"),
            p2 = box.FindChild("Lower Right"),
            p3 = box.FindChild("Upper Left"),
            p4 = box.FindChild("Upper Right"),
            playerCam = camera,
            lookTarget = window,
            startAtRest = true,
        });
    }

    private static void SetLayer(SceneObject sceneObject, int layer)
    {
        sceneObject.Layer = layer;
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayer(children[i], layer);
        }
    }
}
