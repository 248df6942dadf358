using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;

namespace Quibbo.Game.Content;

/// <summary>
/// The whack board's art, made from primitives: a grass slab deep enough to hide an item under
/// its top (the top is at y = 0), a hole with a rim and a tuft of grass off to one side (so the
/// quarter turns show), and a bomb with a fuse and a glowing spark.
/// </summary>
public static class WhackBoardKit
{
    /// <summary>How deep the slab reaches below its top: an item hidden below stays out of sight.</summary>
    public const float SlabDepth = 1.6f;

    // The frame stands a little above the grass and reaches as deep as the slab.
    private const float FrameHeight = SlabDepth + 0.12f;
    private const float FrameY = 0.12f - (FrameHeight / 2f);

    /// <summary>How deep the table under the board reaches; its width follows the window's shape.</summary>
    public const float TableDepth = 10f;

    private const float TableThickness = 0.3f;

    private static readonly Material Wood = Plain("Table", CharacterColours.Hex(0x6D4C41));
    private static readonly Material Grass = Plain("Grass", CharacterColours.Hex(0x7CB342));
    private static readonly Material Frame = Plain("Frame", CharacterColours.Hex(0x8D6E63));
    private static readonly Material Soil = Plain("Soil", CharacterColours.Hex(0x3E2723));
    private static readonly Material Rim = Plain("Rim", CharacterColours.Hex(0xA1887F));
    private static readonly Material Tuft = Plain("Tuft", CharacterColours.Hex(0x33691E));
    private static readonly Material BombBody = Plain("Bomb", CharacterColours.Hex(0x263238));
    private static readonly Material Fuse = Plain("Fuse", CharacterColours.Hex(0xD7CCC8));
    private static readonly Material Spark = new("Spark") { Colour = CharacterColours.Hex(0xFFEB3B), Lit = false };

    /// <summary>
    /// The slab for a board of the given size (in holes), with a solid collider on its top so a tap
    /// on an empty hole stops at the board and never reaches an item still hidden below.
    /// </summary>
    public static SceneObject Slab(SceneObject parent, ContentSet set, int columns, int rows)
    {
        ArgumentNullException.ThrowIfNull(set);
        var kit = set.Kit;
        var width = columns + 0.6f;
        var depth = rows + 0.6f;
        var slab = new SceneObject("Slab", parent);
        FigureKit.Part(slab, "Grass", kit.Cube, Grass, new Vector3(0f, -SlabDepth / 2f, 0f), new Vector3(width, SlabDepth, depth));
        FigureKit.Part(slab, "FrameNear", kit.Cube, Frame, new Vector3(0f, FrameY, (-depth / 2f) - 0.1f), new Vector3(width + 0.4f, FrameHeight, 0.2f));
        FigureKit.Part(slab, "FrameFar", kit.Cube, Frame, new Vector3(0f, FrameY, (depth / 2f) + 0.1f), new Vector3(width + 0.4f, FrameHeight, 0.2f));
        FigureKit.Part(slab, "FrameLeft", kit.Cube, Frame, new Vector3((-width / 2f) - 0.1f, FrameY, 0f), new Vector3(0.2f, FrameHeight, depth));
        FigureKit.Part(slab, "FrameRight", kit.Cube, Frame, new Vector3((width / 2f) + 0.1f, FrameY, 0f), new Vector3(0.2f, FrameHeight, depth));
        slab.Add(new BoxCollider { Centre = new Vector3(0f, -0.05f, 0f), Size = new Vector3(width, 0.1f, depth) });
        return slab;
    }

    /// <summary>
    /// The table the board stands on, its top at the slab's bottom. The scaled object is a holder
    /// of depth <see cref="TableDepth"/> and height 1 whose child gives the top its thickness, so a
    /// stretch of the holder's width leaves the thickness alone.
    /// </summary>
    public static SceneObject Table(SceneObject? parent, ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var table = new SceneObject("Table", parent);
        table.Transform.LocalPosition = new Vector3(0f, -SlabDepth, 0f);
        table.Transform.LocalScale = new Vector3(1f, 1f, TableDepth);
        FigureKit.Part(table, "Top", set.Kit.Cube, Wood, new Vector3(0f, -TableThickness / 2f, 0f), new Vector3(1f, TableThickness, 1f));
        return table;
    }

    /// <summary>One hole, centred on its cell; the tuft sits in the cell's +x +z corner.</summary>
    public static SceneObject Hole(SceneObject parent, ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var kit = set.Kit;
        var hole = new SceneObject("Hole", parent);
        FigureKit.Part(hole, "Rim", kit.Cylinder, Rim, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.04f, 0.9f));
        FigureKit.Part(hole, "Pit", kit.Cylinder, Soil, new Vector3(0f, 0.03f, 0f), new Vector3(0.72f, 0.04f, 0.72f));
        FigureKit.Part(hole, "Tuft", kit.Sphere, Tuft, new Vector3(0.4f, 0.04f, 0.4f), new Vector3(0.16f, 0.12f, 0.16f));
        FigureKit.Part(hole, "Pebble", kit.Sphere, Rim, new Vector3(0.42f, 0.03f, 0.22f), new Vector3(0.08f, 0.06f, 0.08f));
        return hole;
    }

    /// <summary>A bomb of the given height standing on its base, its fuse up and a spark on it.</summary>
    public static SceneObject Bomb(SceneObject parent, ContentSet set, float height)
    {
        ArgumentNullException.ThrowIfNull(set);
        var kit = set.Kit;
        var bomb = new SceneObject("Bomb", parent);
        var radius = height * 0.4f;
        FigureKit.Part(bomb, "Body", kit.Sphere, BombBody, new Vector3(0f, radius, 0f), new Vector3(radius * 2f));
        FigureKit.Part(bomb, "Cap", kit.Cylinder, Frame, new Vector3(0f, radius * 2f, 0f), new Vector3(radius * 0.5f, radius * 0.2f, radius * 0.5f));
        FigureKit.Part(bomb, "Fuse", kit.Cylinder, Fuse, new Vector3(radius * 0.1f, (radius * 2f) + (height * 0.1f), 0f), new Vector3(0.05f, height * 0.2f, 0.05f), new Vector3(0f, 0f, -15f));
        var spark = FigureKit.Part(bomb, "Spark", kit.Sphere, Spark, new Vector3(radius * 0.18f, height, 0f), new Vector3(0.1f));
        var sparks = spark.Add(new ParticleEffect
        {
            Count = 8, Duration = 10f, Lifetime = 0.3f, Speed = 0.6f, ConeAngle = 180f, StartSize = 0.05f, EndSize = 0f,
            StartColour = CharacterColours.Hex(0xFFEB3B), EndColour = CharacterColours.Hex(0xFF5722).WithAlpha(0f), Seed = 811, PlayOnActivate = true,
        });
        _ = sparks;
        return bomb;
    }

    /// <summary>The blast of a bomb that was hit: a big orange burst with its bang.</summary>
    public static SceneObject BlastTemplate(SceneObject parent, ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var blast = new SceneObject("Particle Blast", parent);
        blast.Add(new ParticleEffect
        {
            Count = 60, Duration = 0.7f, Lifetime = 0.7f, Speed = 4f, SpeedVariation = 0.5f, ConeAngle = 180f, StartSize = 0.35f, EndSize = 0.05f,
            StartColour = CharacterColours.Hex(0xFFC107), EndColour = CharacterColours.Hex(0x5D4037).WithAlpha(0f), GravityScale = 0.2f, Seed = 4099, PlayOnActivate = true,
        });
        blast.Add(new AudioSource());
        blast.Add(new ParticleRandomSound { particleSounds = [set.Sound(GameSound.Bomb)] });
        return blast;
    }

    /// <summary>A hit's burst with the bonk of the hammer.</summary>
    public static SceneObject HitTemplate(SceneObject parent, ContentSet set, ParticleKind kind)
    {
        ArgumentNullException.ThrowIfNull(set);
        var effect = ContentSet.Particle(kind).CreateTemplate(parent);
        effect.Add(new AudioSource { Clip = set.Sound(GameSound.WhackHit), PlayOnActivate = true, Volume = kind == ParticleKind.WhackHit ? 1f : 0.5f });
        return effect;
    }

    private static Material Plain(string name, Colour colour) => new(name) { Colour = colour };
}
