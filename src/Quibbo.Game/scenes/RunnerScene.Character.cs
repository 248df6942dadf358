using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Physics;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

public static partial class RunnerScene
{
    /// <summary>
    /// The character: one object with the controller, its trigger box, its audio source and the
    /// tag "Player" (contacts reach only behaviours on the collider's own object), in lane 1. The
    /// figure below it runs the runner's state machine; its own box is switched off.
    /// </summary>
    private static Controls BuildCharacter(ContentSet set, SceneObject root, SceneObject templates, SceneObject camera, SceneObject wall)
    {
        var player = new SceneObject(PlayerName, root) { Tag = RunnerTags.Player };
        player.Transform.LocalPosition = new Vector3(LaneX[1], 0f, 0f);
        player.Add(new AudioSource());
        player.Add(new BoxCollider { Centre = new Vector3(0f, 1.5f, 0f), Size = new Vector3(1.6f, 3f, 1.2f), IsTrigger = true });

        var entry = Roster.RunnerCharacter;
        var rig = set.CreateFigure(entry, player);
        rig.root.Transform.LocalScale *= CharacterHeight / MathF.Max(rig.height, 0.01f);
        // It runs away from the camera, into the aisle.
        rig.root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        rig.colliderObject.GetComponent<Collider>()!.Enabled = false;
        var animator = rig.characterAnim!;
        animator.Controller = set.RunnerController(entry);
        // The death clip's events slow the game down at the hit and back during the fall.
        rig.root.Add(new SlowMotionAnimation());
        foreach (var eye in rig.eyes)
        {
            eye.lookAtTarget = camera.Transform;
        }

        var particles = new SceneObject("Effects", templates);
        return player.Add(new Controls
        {
            mainCamera = camera,
            deathObject = wall,
            anim = animator,
            swipePrecisionInit = SwipeThreshold,
            jumpSounds = [set.Sound(GameSound.Jump)],
            deathSounds = [set.Sound(GameSound.Death)],
            deathSounds2 = [set.Sound(GameSound.DeathLand)],
            coinPickUp = [set.Sound(GameSound.Coin)],
            diamonPickUp = [set.Sound(GameSound.Diamond)],
            landSounds = [set.Sound(GameSound.Land)],
            specialJumpSounds = [.. set.SpecialSounds(entry)],
            particleLand = ContentSet.Particle(ParticleKind.LandingDust).CreateTemplate(particles),
            particleJump = ContentSet.Particle(ParticleKind.JumpPuff).CreateTemplate(particles),
            particlePickup = CoinPickup(particles),
            particlePickupDiamond = DiamondPickup(particles),
            particleDeathLand = ContentSet.Particle(ParticleKind.LandingDust).CreateTemplate(particles),
            deathLandVerticalOffset = 0f,
        });
    }

    /// <summary>Degrees a second the diamond's sparkle turns about the upright.</summary>
    public const float DiamondSwirl = 120f;

    /// <summary>A coin's sparkle, turned at random about the upright so that one pickup after another does not look the same.</summary>
    private static SceneObject CoinPickup(SceneObject parent)
    {
        var effect = ContentSet.Particle(ParticleKind.PickupSparkle).CreateTemplate(parent);
        effect.Add(new RandomStartRotation { y = true });
        return effect;
    }

    /// <summary>
    /// The diamond's sparkle, swirling from a random angle, with the "+5" badge rising out of it
    /// (upright, at a third of the effect's scale).
    /// </summary>
    private static SceneObject DiamondPickup(SceneObject parent)
    {
        var effect = new SceneObject("Diamond Pickup", parent);
        var sparkle = ContentSet.Particle(ParticleKind.DiamondSparkle).CreateTemplate(effect);
        sparkle.Add(new RotatorScript { y = DiamondSwirl, startRandomRotation = true });
        var badge = RunnerArt.PlusFive(effect);
        badge.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        badge.Transform.LocalScale = new Vector3(1f / 3f);
        return effect;
    }
}
