using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>The desk: its top (the ground the characters walk on), the cards and the everyday things on it, the camera and the lamp.</summary>
public static partial class ScanScene
{
    public const string GroundName = "GroundPlane";
    public const int Columns = 6;
    public const float SpacingX = 1.6f;
    public const float SpacingZ = 2.1f;

    /// <summary>Middle of the card grid; the part of the desk nearer the viewer is left empty.</summary>
    public static readonly Vector3 CardsCentre = new(0f, 0f, 2.5f);

    /// <summary>Where the phone starts: over the empty part of the desk, so nothing is recognised at once.</summary>
    public static readonly Vector3 CameraStart = new(0f, 3.2f, -6.6f);
    public const float CameraStartTilt = 45f;

    /// <summary>How tall a 3D figure stands on its card, in card widths.</summary>
    public const float StandingHeight = 0.8f;

    /// <summary>Deep enough that a camera tilted 45 degrees over the far cards still sees the desk up to the top of the screen.</summary>
    private static readonly Vector3 DeskSize = new(14f, 0.04f, 26f);

    /// <summary>Where a card lies: roster order, row by row from the far left.</summary>
    public static Vector3 CardPosition(int rosterIndex)
    {
        var rows = (Roster.Count + Columns - 1) / Columns;
        var column = rosterIndex % Columns;
        var row = rosterIndex / Columns;
        return CardsCentre + new Vector3((column - ((Columns - 1) / 2f)) * SpacingX, 0f, (((rows - 1) / 2f) - row) * SpacingZ);
    }

    /// <summary>Size of the ground each card brings with a real camera: the characters walk on the plane of their card.</summary>
    public static readonly Vector3 CardGroundSize = new(6f, 0.02f, 6f);

    /// <summary>The desk and its cards, yielding the share of the cards built after each.</summary>
    private static IEnumerable<float> BuildDesk(ContentSet set, Characters shared, ImageTracker tracker, bool liveCamera)
    {
        if (!liveCamera)
        {
            BuildDeskTop();
        }

        var cardMesh = Mesh.CreatePlane();
        var puff = JumpPuffTemplate();
        for (var i = 0; i < Roster.Count; i++)
        {
            var entry = Roster.All[i];
            var tracked = new SceneObject($"Card {entry.CharacterName}", tracker.Object);
            tracked.Transform.LocalPosition = CardPosition(i);
            tracked.Add(new ImageTarget { TargetName = entry.CharacterName });

            // The template first: the dispatcher copies the tracked object's first child.
            var rig = set.CreateFigure(entry, tracked);
            if (entry.Is3d)
            {
                // Every 3D figure stands the same height on its card, whatever its shape.
                rig.root.Transform.LocalScale *= StandingHeight / rig.height;
            }

            rig.root.SetActive(false);
            AddBehaviour(rig, shared);
            GiveJumpPuff(rig, puff);

            // The dispatcher copies it when the card is found: that first copy should find nothing left to learn.
            SceneObject.PrepareCopies(rig.root);

            if (liveCamera)
            {
                // The real card is in the picture; only its ground is needed.
                var cardGround = new SceneObject(GroundName, tracked);
                cardGround.Add(new BoxCollider { Centre = new Vector3(0f, -CardGroundSize.Y / 2f, 0f), Size = CardGroundSize });
            }
            else
            {
                var card = new SceneObject("Card", tracked);
                card.Transform.LocalPosition = new Vector3(0f, 0.001f, 0f);
                card.Transform.LocalScale = new Vector3(1f, 1f, DeskRecogniser.CardDepth);
                card.Add(new MeshRenderer { Mesh = cardMesh, Material = new Material(entry.CharacterName) { Texture = set.Card(entry), Lit = false }, CastShadows = false });
            }

            yield return (i + 1f) / (Roster.Count + 1);
        }

        if (!liveCamera)
        {
            SharpenCards(set);
        }

        yield return 1f;
    }

    private static void BuildDeskTop()
    {
        var desk = new SceneObject("Desk");
        var top = new SceneObject("Top", desk);
        top.Transform.LocalPosition = new Vector3(0f, -0.002f, 0f);
        top.Transform.LocalScale = new Vector3(DeskSize.X, 1f, DeskSize.Z);
        top.Add(new MeshRenderer { Mesh = Mesh.CreatePlane(), Material = new Material("Desk") { Colour = CharacterColours.Hex(0xB98A5E) }, CastShadows = false });

        // One ground for the whole desk, its top at height 0 where the cards lie.
        var ground = new SceneObject(GroundName, desk);
        ground.Add(new BoxCollider { Centre = new Vector3(0f, -DeskSize.Y / 2f, 0f), Size = DeskSize });
        BuildThings(desk);
    }

    /// <summary>A mug, a book, a pencil and a plant pot, on the empty part of the desk and beside the cards.</summary>
    private static void BuildThings(SceneObject desk)
    {
        var cylinder = Mesh.CreateCylinder(16);
        var cube = Mesh.CreateCube();
        Thing(desk, "Mug", cylinder, 0xE8E4DA, new Vector3(-2.4f, 0.45f, -4.6f), new Vector3(0.8f, 0.9f, 0.8f), Vector3.Zero);
        Thing(desk, "Book", cube, 0x2F6690, new Vector3(2.3f, 0.12f, -5.2f), new Vector3(1.7f, 0.24f, 2.3f), new Vector3(0f, 18f, 0f));
        Thing(desk, "Pencil", cylinder, 0xF2C14E, new Vector3(0.4f, 0.05f, -3.4f), new Vector3(0.1f, 1.7f, 0.1f), new Vector3(90f, 60f, 0f));
        var pot = Thing(desk, "PlantPot", cylinder, 0xC0583A, new Vector3(-4.9f, 0.35f, 7f), new Vector3(0.9f, 0.7f, 0.9f), Vector3.Zero);
        Thing(pot, "Leaves", Mesh.CreateSphere(12, 8), 0x4C9A2A, new Vector3(0f, 0.9f, 0f), new Vector3(1.3f, 1.2f, 1.3f), Vector3.Zero);
    }

    private static SceneObject Thing(SceneObject parent, string name, Mesh mesh, int colour, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var thing = new SceneObject(name, parent);
        thing.Transform.LocalPosition = position;
        thing.Transform.LocalRotation = Rotations.FromEuler(euler);
        thing.Transform.LocalScale = scale;
        thing.Add(new MeshRenderer { Mesh = mesh, Material = new Material(name) { Colour = CharacterColours.Hex(colour) } });
        return thing;
    }

    private static Transform BuildCamera(ImageTracker tracker)
    {
        BuildSun();

        var lampObject = new SceneObject("DeskLamp");
        lampObject.Transform.LocalPosition = new Vector3(-1.5f, 3.5f, 1f);
        var lamp = lampObject.Add(new Light { Kind = LightKind.Point, Intensity = 1.6f, Range = 9f, Colour = CharacterColours.Hex(0xFFE7B0) });
        lamp.Enabled = false;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.LocalPosition = CameraStart;
        camera.Transform.LocalRotation = Rotations.FromEuler(CameraStartTilt, 0f, 0f);
        camera.Add(new Camera { FieldOfView = 60f, NearClip = 0.05f, FarClip = 60f, ClearColour = CharacterColours.Hex(0x2B2D42) });
        camera.Add(new DeskView { cardTracker = tracker, lamp = lamp, tilt = CameraStartTilt });
        return camera.Transform;
    }

    /// <summary>
    /// The view through a real camera: at the origin looking along +z, the camera's picture behind
    /// the world and its projection taken each frame by the live view. No desk keys: nothing to steer.
    /// </summary>
    private static Transform BuildLiveCamera(ImageTracker tracker, LiveCameraView liveView, ScanUi ui)
    {
        BuildSun();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.Add(new Camera
        {
            FieldOfView = 45f, NearClip = 0.05f, FarClip = 200f, ClearMode = CameraClear.Picture, ClearColour = CharacterColours.Hex(0x2B2D42),
        });
        liveView.view = view;
        liveView.cardTracker = tracker;
        ui.KeysHint.Object.SetActive(false);
        return camera.Transform;
    }

    private static void BuildSun()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalRotation = Rotations.FromEuler(55f, 25f, 0f);
        var light = sun.Add(new Light { Kind = LightKind.Directional, Intensity = 1.05f });
        sun.World.Lighting.Sun = light;
        sun.World.Lighting.AmbientIntensity = 0.55f;
    }
}
