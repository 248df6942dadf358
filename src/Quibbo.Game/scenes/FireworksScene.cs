using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// A developer's look at the celebration: a lit floor with a few shapes, the fireworks above it,
/// started at 1 s and stopped at 5 s, so the dimming and the way back can be watched.
/// </summary>
public static class FireworksScene
{
    public const string Name = "fireworks";
    public const float StartAt = 1f;
    public const float StopAt = 5f;

    /// <summary>Where the fireworks go off: above the floor, in view.</summary>
    public static readonly Vector3 Centre = new(0f, 5f, 4f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 4f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 3f, 3f));
        camera.Add(new Camera { FieldOfView = 60f, ClearColour = CharacterColours.Hex(0x1B2233) });

        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Rotations.FromEuler(50f, 20f, 0f);
        var sun = sunObject.Add(new Light { Kind = LightKind.Directional, Intensity = 0.8f });
        scene.Lighting.Sun = sun;
        scene.Lighting.AmbientIntensity = 0.45f;

        var ground = new SceneObject("Ground");
        Shape(ground, "Floor", Mesh.CreatePlane(), new Vector3(0f, 0f, 3f), new Vector3(16f, 1f, 16f), 0x8FB996);
        Shape(ground, "Box", Mesh.CreateCube(), new Vector3(-2.5f, 0.75f, 2f), new Vector3(1.5f), 0xE4572E);
        Shape(ground, "Ball", Mesh.CreateSphere(), new Vector3(2.5f, 0.8f, 2.5f), new Vector3(1.6f), 0xF3A712);
        Shape(ground, "Pillar", Mesh.CreateCylinder(), new Vector3(0f, 1f, 5f), new Vector3(1f, 2f, 1f), 0x29335C);

        var spawner = FireworksBuilder.Add(null, Centre, sun);
        spawner.Object.Add(new FireworksRehearsal { spawner = spawner, startAt = StartAt, stopAt = StopAt });
    }

    private static void Shape(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, int colour)
    {
        var shape = new SceneObject(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        shape.Add(new MeshRenderer { Mesh = mesh, Material = new Material(name) { Colour = CharacterColours.Hex(colour) } });
    }
}
