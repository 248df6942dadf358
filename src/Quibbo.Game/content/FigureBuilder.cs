using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Maths;

namespace Quibbo.Game.Content;

/// <summary>Builds the object tree of a figure, flat or 3D, from the parts the content set holds.</summary>
internal static class FigureBuilder
{
    /// <summary>Height of a flat figure's standee in world units (card widths).</summary>
    public const float FlatHeight = 1.15f;

    /// <summary>
    /// A flat figure stands a little nearer the card's lower edge than its centre, so that, seen
    /// from the front, it stands in front of the card's printed portrait rather than beside it.
    /// </summary>
    public const float FlatForward = -0.2f;

    /// <summary>How far the cast shadow turns aside from straight back (degrees about y), so it shows beside the figure.</summary>
    public const float ShadowTurn = 40f;

    public static FigureRig Create(ContentSet set, RosterEntry entry, SceneObject? parent, float scale)
    {
        var root = new SceneObject(entry.CharacterName, parent);
        root.Transform.LocalScale = new Vector3(scale);
        var audio = root.Add(new AudioSource());
        var drawable = new SceneObject("Drawable", root);
        var move = new SceneObject("Move", drawable);
        return entry.IsFlat ? Flat(set, entry, root, audio, drawable, move) : ThreeD(set, entry, root, audio, drawable, move);
    }

    private static FigureRig Flat(ContentSet set, RosterEntry entry, SceneObject root, AudioSource audio, SceneObject drawable, SceneObject move)
    {
        var width = FlatHeight * ContentSet.StandeeWidth / ContentSet.StandeeHeight;
        var shadow = new SceneObject("Shadow", move);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, FlatForward + 0.02f);
        shadow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        shadow.Add(new SpriteRenderer { Texture = set.StandeeShadow, Size = new Vector2(width * 1.1f, width * 0.55f) });

        // Its shadow falls back across the card, away from the desk's light: that shows it stands up.
        // The renderer orders see-through sprites by their objects' places, so the shadow's object
        // sits at its far end (the picture's top edge there), behind the standee it must not cover.
        var cast = new SceneObject("CastShadow", move);
        var length = FlatHeight * 0.7f;
        var back = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, ShadowTurn, 0f));
        cast.Transform.LocalPosition = new Vector3(0f, 0.012f, FlatForward) + (back * length * (1f - StandeePainter.GroundShare));
        cast.Transform.LocalRotation = Rotations.FromEuler(90f, ShadowTurn, 0f);
        cast.Add(new SpriteRenderer
        {
            Texture = set.Standee(entry), Colour = new Colour(0f, 0f, 0f, 0.4f), Size = new Vector2(width, length), Pivot = new Vector2(0.5f, 1f),
        });

        // The standee stands up from the card, its soles on it; the body pivot is what breathes and hops.
        var body = new SceneObject("Body", move);
        body.Transform.LocalPosition = new Vector3(0f, 0f, FlatForward);
        var sprite = new SceneObject("Sprite", body);
        sprite.Add(new SpriteRenderer
        {
            Texture = set.Standee(entry), Size = new Vector2(width, FlatHeight), Pivot = new Vector2(0.5f, StandeePainter.GroundShare), SortingOrder = 1,
        });
        var animator = body.Add(new Animator { Controller = set.FlatController, EventTarget = root });
        var collider = FigureColliders.Add(move, entry.CharacterName, new Vector3(0f, FlatHeight * 0.45f, FlatForward), new Vector3(width * 0.8f, FlatHeight * 0.85f, 0.08f));
        return new FigureRig
        {
            entry = entry, root = root, drawableParent = drawable, moveParent = move, body = body, characterAnim = animator, colliderObject = collider,
            audioSource = audio, specialSounds = set.SpecialSounds(entry), height = FlatHeight,
        };
    }

    private static FigureRig ThreeD(ContentSet set, RosterEntry entry, SceneObject root, AudioSource audio, SceneObject drawable, SceneObject move)
    {
        var kit = set.Kit;
        var materials = kit.For(entry);
        var body = new SceneObject("Body", move);
        var model = new SceneObject("Model", body);
        var torso = new SceneObject("Torso", model);
        var design = TorsoBuilder.Build(kit, materials, entry.Shape, torso);
        HeadBuilder.Face(kit, entry.Face, design, torso);
        HeadBuilder.Accessory(kit, materials, entry.Accessory, design, torso);
        for (var side = -1; side <= 1; side += 2)
        {
            var suffix = side < 0 ? "L" : "R";
            var shoulder = FigureKit.Pivot(model, "Shoulder" + suffix, new Vector3(side * design.ArmX, design.ArmY, 0f));
            var arm = new SceneObject("Arm" + suffix, shoulder);
            FigureKit.Part(arm, "Hand", kit.Sphere, materials.Limbs, new Vector3(side * 0.06f, -0.2f, 0f), new Vector3(0.2f, 0.45f, 0.2f));
            var hip = FigureKit.Pivot(model, "Hip" + suffix, new Vector3(side * MathF.Min(0.28f, design.HalfWidth * 0.6f), 0.08f, -0.04f));
            var foot = new SceneObject("Foot" + suffix, hip);
            FigureKit.Part(foot, "Shoe", kit.Sphere, materials.Limbs, new Vector3(0f, 0f, -0.05f), new Vector3(0.34f, 0.16f, 0.46f));
        }

        var width = (design.HalfWidth * 2f) + 0.3f;
        var collider = FigureColliders.Add(body, entry.CharacterName, new Vector3(0f, design.Height / 2f, 0f), new Vector3(width, design.Height, width));
        var animator = body.Add(new Animator { Controller = set.FigureController(entry), EventTarget = root });
        // The clips' footstep and jump events play through it, indexed as FigureClips says.
        root.Add(new AnimationEvents { soundEffects = [set.Sound(GameSound.Step), set.Sound(GameSound.Jump)] });
        // The rising jump's take-off and touchdown; a scene that wants a puff gives it one.
        root.Add(new EventTriggers { jumpSounds = [set.Sound(GameSound.Jump)], landSounds = [set.Sound(GameSound.Land)] });
        var eyes = new List<EyeLookat>();
        model.GetComponentsInChildren(eyes, includeInactive: true);
        return new FigureRig
        {
            entry = entry, root = root, drawableParent = drawable, moveParent = move, body = body, characterAnim = animator,
            colliderObject = collider, audioSource = audio, specialSounds = set.SpecialSounds(entry), jumpAnimationLenght = entry.JumpAnimationLength,
            eyes = eyes, height = design.Height * root.Transform.LocalScale.Y,
        };
    }
}
