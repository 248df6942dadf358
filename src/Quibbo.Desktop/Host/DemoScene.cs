using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Engine.UI;

namespace Quibbo.Desktop.Host;

/// <summary>
/// What the window shows until the game's start screen exists: a camera, a few lit shapes on a
/// floor, a sprite, a recurring particle burst, a line of UI text, and an input log that pops on
/// each touch (<see cref="DemoInputLog"/>). Built in code and the same every run.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";

    /// <summary>The colour behind everything, which the corners of the window show.</summary>
    public static Colour Background { get; } = Colour.FromBytes(28, 36, 52);

    public static void Build(Scene scene)
    {
        var world = World.Current;
        // As the game's app controller does: ask for as many frames as the machine gives.
        world.Clock.TargetFrameRate = 300;

        var eye = new SceneObject("Main camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0.5f, -5f);
        eye.Add(new Camera { FieldOfView = 60f, ClearColour = Background });

        var sun = new SceneObject("Sun").Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f, Colour = Colour.FromBytes(255, 244, 230) });
        sun.Transform.Rotation = Rotations.FromEuler(50f, -30f, 0f);
        world.Lighting.Sun = sun;
        world.Lighting.AmbientIntensity = 0.6f;

        Shape("Floor", Mesh.CreatePlane(), new Vector3(0f, -1.5f, 2f), new Vector3(7f, 1f, 7f), Colour.FromBytes(90, 130, 100));
        var cube = Shape("Cube", Mesh.CreateCube(), new Vector3(-1.3f, -0.6f, 1.5f), Vector3.One, Colour.FromBytes(220, 80, 90));
        cube.Object.Add(new DemoSpinner());
        Shape("Ball", Mesh.CreateSphere(16, 8), new Vector3(1.3f, -0.5f, 1.8f), new Vector3(1.2f), Colour.FromBytes(250, 170, 60));
        Shape("Pillar", Mesh.CreateCylinder(12), new Vector3(0f, -0.8f, 3.5f), new Vector3(0.8f, 1.4f, 0.8f), Colour.FromBytes(90, 150, 230));

        var figure = new SceneObject("Sprite");
        figure.Transform.Position = new Vector3(0f, 1.6f, 2f);
        figure.Add(new SpriteRenderer { Texture = Face(), Size = new Vector2(1.4f, 1.4f), Colour = Colour.FromBytes(255, 230, 120) });

        var sparkles = new SceneObject("Sparkles");
        sparkles.Transform.Position = new Vector3(0f, 0.4f, 1.5f);
        sparkles.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        sparkles.Add(new ParticleEffect
        {
            Count = 60, Duration = 1.5f, Lifetime = 1.4f, Speed = 2.2f, ConeAngle = 40f, StartSize = 0.12f, EndSize = 0.02f,
            StartColour = Colour.FromBytes(255, 255, 200), EndColour = Colour.FromBytes(255, 120, 200, 0), GravityScale = 0.3f, Seed = 7,
        });
        sparkles.Add(new DemoReplay { Every = 1.6f });

        var log = new SceneObject("Input log");
        log.Add(new AudioSource());
        log.Add(new DemoInputLog { Pop = Pop() });
        Title();
    }

    /// <summary>A canvas with the name at the top and a hint at the foot, in canvas units of a 1080-wide screen.</summary>
    private static void Title()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.Add(new Canvas());
        Text(canvas, "Title", "Quibbo", 96f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), Colour.White);
        Text(canvas, "Hint", "click, drag, type - P asks for permissions", 40f, new Vector2(0.5f, 0f), new Vector2(0f, 60f), Colour.FromBytes(200, 210, 230));
    }

    private static void Text(SceneObject canvas, string name, string text, float size, Vector2 anchor, Vector2 offset, Colour colour)
    {
        var rect = new RectTransform();
        var label = new SceneObject(name, rect, canvas).Add(new Label { Text = text, FontSize = size, Colour = colour, Alignment = TextAlignment.Centre, Wrap = false });
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = new Vector2(1000f, size * 1.4f);
        rect.AnchoredPosition = offset;
        _ = label;
    }

    private static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Colour colour)
    {
        var shape = new SceneObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        return shape.Add(new MeshRenderer { Mesh = mesh, Material = new Material(name) { Colour = colour } });
    }

    /// <summary>A short falling tone with a quick fade, played on every touch.</summary>
    private static AudioClip Pop()
    {
        const int rate = 22050;
        var samples = new float[rate / 10];
        var phase = 0d;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)samples.Length;
            phase += 2d * Math.PI * (880d - (440d * t)) / rate;
            samples[i] = (float)(Math.Sin(phase) * (1d - t) * (1d - t) * 0.5d);
        }

        return new AudioClip("Pop", samples, rate);
    }

    /// <summary>A round face, white so that the sprite's colour tints it.</summary>
    private static Texture Face()
    {
        const int size = 64;
        var texture = new Texture("Face", size, size) { Mipmaps = false, Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x - 31.5f, y - 31.5f);
                var inside = d.Length() < 30f;
                var eye = Vector2.Distance(new Vector2(MathF.Abs(d.X), d.Y), new Vector2(10f, 8f)) < 4.5f;
                var mouth = d.Y < -6f && d.Y > -12f && MathF.Abs(d.X) < 14f - (d.Y + 12f);
                var colour = !inside ? Colour.Clear : eye || mouth ? Colour.FromBytes(40, 30, 30) : Colour.White;
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }
}
