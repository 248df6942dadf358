using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Image = Quibbo.Engine.UI.Image;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// The scenes the rendering tests look at. Each has a camera at the origin looking along +z over
/// a grey background; colours are unlit unless lighting is what a scene is about, so a pixel's
/// colour says which object it shows.
/// </summary>
internal static class ProbeScenes
{
    public const string Sides = "sides";
    public const string CustomProjection = "custom-projection";
    public const string UiShown = "ui-shown";
    public const string UiHidden = "ui-hidden";
    public const string LowResolution = "low-resolution";
    public const string Outline = "outline";
    public const string OutlineOff = "outline-off";

    public static readonly Colour Background = new(0.5f, 0.5f, 0.5f);
    public static readonly Colour PanelColour = new(0f, 0.8f, 0.2f);

    /// <summary>The sun intensities the lighting scenes are drawn with, brightest first.</summary>
    public static readonly float[] SunIntensities = [1f, 0.35f, 0f];

    /// <summary>The label the UI scene shows, with the letters a plain font would miss.</summary>
    public const string LabelText = "Quibbo® äöüß";

    public static IReadOnlyList<ProbeScene> All { get; } =
    [
        new(InstancedProbeScene.Name, InstancedProbeScene.Build),
        new(Sides, BuildSides),
        new(CustomProjection, BuildCustomProjection),
        .. SunIntensities.Select(intensity => new ProbeScene(LitName(intensity), scene => BuildLit(intensity))),
        new(UiShown, _ => BuildUi()),
        new(UiHidden, _ => BuildUi(), DrawUi: false),
        new(LowResolution, BuildSides, Display: display => display.SetRenderResolution(270, 480, fullScreen: false)),
        new(Outline, _ => BuildOutline(glow: 1f)),
        new(OutlineOff, _ => BuildOutline(glow: 0f)),
        .. IslandProbeScenes.All,
        .. UiPictureProbeScenes.All,
    ];

    public static string LitName(float sunIntensity) => $"lit-{sunIntensity:0.00}";

    private static Camera AddCamera()
    {
        var camera = new SceneObject("Camera").Add(new Camera { ClearColour = Background, FieldOfView = 60f });
        camera.Object.Tag = Camera.MainCameraTag;
        return camera;
    }

    private static MeshRenderer Cube(string name, Vector3 position, Colour colour, bool lit = false, float size = 1f)
    {
        var cube = new SceneObject(name);
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalScale = new Vector3(size);
        return cube.Add(new MeshRenderer { Mesh = SharedCube, Material = new Material(name) { Colour = colour, Lit = lit } });
    }

    private static readonly Mesh SharedCube = Mesh.CreateCube();

    /// <summary>Red to the right of the camera, blue to the left, green above, yellow below, a magenta sprite up left.</summary>
    private static void BuildSides(Scene scene)
    {
        AddCamera();
        Cube("Right", new Vector3(1.2f, 0f, 6f), Colour.Red);
        Cube("Left", new Vector3(-1.2f, 0f, 6f), Colour.Blue);
        Cube("Up", new Vector3(0f, 2f, 6f), Colour.Green);
        Cube("Down", new Vector3(0f, -2f, 6f), Colour.Yellow);
        var sprite = new SceneObject("Sprite");
        sprite.Transform.LocalPosition = new Vector3(-1.2f, 2f, 6f);
        sprite.Add(new SpriteRenderer { Colour = Colour.Magenta, Size = new Vector2(1f, 1f) });
    }

    /// <summary>A white cube straight ahead, seen through a projection shifted by hand so it shows left of centre.</summary>
    private static void BuildCustomProjection(Scene scene)
    {
        var camera = AddCamera();
        var projection = camera.ProjectionMatrix;
        projection.M13 = 0.6f;
        camera.ProjectionMatrix = projection;
        Cube("Ahead", new Vector3(0f, 0f, 6f), Colour.White);
    }

    /// <summary>A lit white cube facing the camera, the sun shining the way the camera looks.</summary>
    private static void BuildLit(float sunIntensity)
    {
        AddCamera();
        var world = World.Current;
        world.Lighting.AmbientColour = Colour.White;
        world.Lighting.AmbientIntensity = sunIntensity * 0.2f;
        world.Lighting.ReflectionIntensity = sunIntensity;
        var sun = new SceneObject("Sun").Add(new Light { Kind = LightKind.Directional, Intensity = sunIntensity * 0.8f });
        sun.Transform.LocalRotation = Quaternion.Identity;
        world.Lighting.Sun = sun;
        Cube("Lit", new Vector3(0f, 0f, 5f), Colour.White, lit: true, size: 2f);
    }

    /// <summary>
    /// A red cube filling the middle, with a green rounded panel over it, a label at the top and,
    /// near the bottom, a turned picture with round corners (the shapes the library cannot draw for us).
    /// </summary>
    private static void BuildUi()
    {
        AddCamera();
        Cube("Behind", new Vector3(0f, 0f, 4f), Colour.Red, size: 2f);
        var canvas = new SceneObject("Canvas", new RectTransform()).Add(new Canvas());
        var panel = Rect("Panel", canvas.Object, new Vector2(400f, 400f)).Add(new Image { Colour = PanelColour, CornerRadius = 60f });
        _ = panel;
        var strip = Rect("Strip", canvas.Object, new Vector2(1000f, 160f), new Vector2(0f, 700f)).Add(new Image { Colour = Colour.White });
        Rect("Label", strip.Object, new Vector2(960f, 140f)).Add(new Label
        {
            Text = LabelText,
            FontSize = 96f,
            Colour = Colour.Black,
            Alignment = TextAlignment.Centre,
        });
        var picture = Rect("Picture", canvas.Object, new Vector2(300f, 300f), new Vector2(0f, -650f));
        picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        picture.Add(new Image { Texture = Plain("Blue", Colour.Blue), CornerRadius = 40f });
    }

    private static Texture Plain(string name, Colour colour)
    {
        var texture = new Texture(name, 4, 4) { Mipmaps = false };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A red cube in the middle, part of a figure whose highlight outline glows cyan as much as asked.</summary>
    private static void BuildOutline(float glow)
    {
        AddCamera();
        var figure = new SceneObject("Figure");
        figure.Add(new HighlightOutline { Colour = Colour.Cyan, GlowAmount = glow, Width = 16f });
        var cube = Cube("Body", new Vector3(0f, 0f, 6f), Colour.Red, size: 2f);
        cube.Object.SetParent(figure);
    }

    private static SceneObject Rect(string name, SceneObject parent, Vector2 size, Vector2 position = default)
    {
        var rect = new RectTransform();
        var sceneObject = new SceneObject(name, rect, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return sceneObject;
    }
}
