using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

/// <summary>
/// A look at all the content at once: the 24 cards on a table in roster order, four to a row (the
/// window is portrait), each with its figure standing on the table just in front of it, so that
/// neither hides the other; the 3D figures cycle through their clips. One world unit is one card width.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int Columns = 4;
    public const float CardDepth = 88f / 63f;
    private const float SpacingX = 1.35f;
    private const float SpacingZ = 2.3f;

    /// <summary>Where a figure stands in front of its card's middle.</summary>
    public const float FigureOffset = -1.1f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var set = ContentLibrary.Default;
        var rows = (Roster.Count + Columns - 1) / Columns;
        var table = new SceneObject("Table");
        var tableMaterial = new Material("Table") { Colour = CharacterColours.Hex(0xC8A27A) };
        var top = new SceneObject("Top", table);
        top.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        top.Transform.LocalScale = new Vector3((Columns * SpacingX) + 1f, 1f, (rows * SpacingZ) + 1f);
        top.Add(new MeshRenderer { Mesh = Mesh.CreatePlane(), Material = tableMaterial });

        var cardMesh = Mesh.CreatePlane();
        var eyes = new List<EyeLookat>();
        for (var i = 0; i < Roster.Count; i++)
        {
            var entry = Roster.All[i];
            var column = i % Columns;
            var row = i / Columns;
            var place = new SceneObject($"Card {entry.CharacterName}", table);
            // Row 0 at the back, so the roster reads from the far left corner like a page.
            place.Transform.LocalPosition = new Vector3((column - ((Columns - 1) / 2f)) * SpacingX, 0f, (((rows - 1) / 2f) - row) * SpacingZ);
            var card = new SceneObject("Card", place);
            card.Transform.LocalScale = new Vector3(1f, 1f, CardDepth);
            card.Add(new MeshRenderer { Mesh = cardMesh, Material = new Material(entry.CharacterName) { Texture = set.Card(entry), Lit = false }, CastShadows = false });

            var rig = set.CreateFigure(entry, place);
            eyes.AddRange(rig.eyes);
            rig.root.Transform.LocalPosition = new Vector3(0f, 0f, FigureOffset);
            if (rig.entry.Is3d)
            {
                rig.root.Add(new ShowcaseCycler
                {
                    characterAnim = rig.characterAnim, body = rig.body, audioSource = rig.audioSource, specialSounds = rig.specialSounds,
                    jumpAnimationLenght = rig.jumpAnimationLenght, startOffset = 0.3f * i,
                });
            }
        }

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = new Vector3(0f, 8.5f, -11.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -0.2f));
        camera.Add(new Camera { FieldOfView = 55f, ClearColour = CharacterColours.Hex(0x2B2D42) });
        foreach (var eye in eyes)
        {
            eye.lookAtTarget = camera.Transform;
        }

        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.FromEuler(50f, 30f, 0f);
        var light = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        table.World.Lighting.Sun = light;
        table.World.Lighting.AmbientIntensity = 0.55f;
    }
}
