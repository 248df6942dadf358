using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

public static partial class WhackScene
{
    /// <summary>The two characters that take two hits and score 3.</summary>
    public static readonly string[] ToughCharacters = ["Gromp", "Shivvy"];

    public const float MoleHeight = 1.15f;
    public const float MoleWidth = 0.9f;
    public const float MoleStaySeconds = 1.1f;
    public const float MoleRiseSeconds = 0.35f;
    public const float MoleSinkSeconds = 0.45f;
    public const float LookBlend = 0.5f;

    /// <summary>
    /// One template per 3D character, into <paramref name="moles"/>, yielding the share made after each. The tagged root carries the collider and the mole; its model
    /// hangs one rise below it, so an item at the bottom of its hole is hidden inside the slab
    /// and one at the top stands on the board. The figure's own collider is off, so a tap's ray
    /// stops at the tagged root.
    /// </summary>
    private static IEnumerable<float> BuildMoles(SceneObject templates, ContentSet set, SceneObject[] moles)
    {
        var hit = WhackBoardKit.HitTemplate(templates, set, ParticleKind.WhackHit);
        var bump = WhackBoardKit.HitTemplate(templates, set, ParticleKind.WhackBump);
        var entries = Roster.ThreeD();
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var root = ItemRoot(templates, "Mole " + entry.CharacterName, MoleWidth, MoleHeight);
            var model = new SceneObject("Model", root.sink);
            var head = new SceneObject("Head", model);
            var rig = set.CreateFigure(entry, head);
            FitFigure(rig);
            // The figure faces -z; turned round, it faces the way the look turns the head (+z).
            rig.root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            rig.colliderObject.SetActive(false);
            // Half-way between its own pose and the camera: seen from above, a full look would lay the figure on its back.
            model.Add(new HeadLook { Head = head.Transform, RotationSpeed = MoleController.LookSpeed, BlendToOwnPose = LookBlend });
            var tough = Array.IndexOf(ToughCharacters, entry.CharacterName) >= 0;
            var voices = rig.specialSounds;
            root.item.Add(new Mole1
            {
                moleStayTime = MoleStaySeconds,
                moleSurfaceSpeed = MoleRiseSeconds,
                moleLeaveSpeed = MoleSinkSeconds,
                scoreValue = tough ? 3 : 1,
                health = tough ? 2 : 1,
                hitParticle = hit,
                hitParticleNoDeath = bump,
                particleScale = 1f,
                particleStartRotation = -90f,
                charModel = model,
                rotateUp = true,
                hitSounds = HitSounds(voices),
            });
            moles[i] = root.item;
            yield return (i + 1f) / entries.Length;
        }
    }

    /// <summary>
    /// With two or more clips the first is never chosen (the choice starts as if it had just
    /// played), so it holds a copy of the second: every voice is still heard.
    /// </summary>
    internal static AudioClip[] HitSounds(AudioClip[] voices) => voices.Length switch
    {
        0 => [],
        1 => [voices[0]],
        _ => [voices[0], .. voices],
    };

    private static SceneObject BuildBomb(SceneObject templates, ContentSet set)
    {
        var blast = WhackBoardKit.BlastTemplate(templates, set);
        var root = ItemRoot(templates, "Bomb", 0.75f, 0.9f);
        var model = new SceneObject("Model", root.sink);
        WhackBoardKit.Bomb(model, set, 0.9f);
        root.item.Add(new Mole1
        {
            moleStayTime = MoleStaySeconds,
            moleSurfaceSpeed = MoleRiseSeconds,
            moleLeaveSpeed = MoleSinkSeconds,
            scoreValue = 0,
            health = 1,
            hitParticle = blast,
            hitParticleNoDeath = blast,
            particleScale = 1f,
            charModel = model,
            rotateModel = true,
            rotationSpeed = 60f,
            isBomb = true,
        });
        return root.item;
    }

    private static (SceneObject item, SceneObject sink) ItemRoot(SceneObject templates, string name, float width, float height)
    {
        var item = new SceneObject(name, templates) { Tag = Whack_a_mole.MoleTag };
        item.Add(new BoxCollider { Centre = new Vector3(0f, height / 2f - MoleController.UpHeight, 0f), Size = new Vector3(width, height, width) });
        var sink = new SceneObject("Sink", item);
        sink.Transform.LocalPosition = new Vector3(0f, -MoleController.UpHeight, 0f);
        return (item, sink);
    }

    /// <summary>Scales a figure to stand about one cell high and never wider than its hole.</summary>
    private static void FitFigure(FigureRig rig)
    {
        var scale = rig.root.Transform.LocalScale.X;
        var box = rig.colliderObject.GetComponent<BoxCollider>();
        var width = box is null ? MoleWidth : box.Size.X * scale;
        var factor = MathF.Min(MoleHeight / MathF.Max(rig.height, 0.01f), MoleWidth / MathF.Max(width, 0.01f));
        rig.root.Transform.LocalScale = new Vector3(scale * factor);
    }
}
