using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Content;

namespace Quibbo.Game;

/// <summary>
/// The mini-games' celebration, built the same way in each: the five fireworks as templates below
/// an inactive holder, a centre and the spawner with the values the games share.
/// </summary>
public static class FireworksBuilder
{
    public const float Radius = 2.5f;
    public const float SizeMin = 0.8f;
    public const float SizeMax = 1.4f;
    public const float PauseMin = 0.35f;
    public const float PauseMax = 0.9f;
    public const float LightSpeed = 1.2f;

    /// <summary>Volume of a firework's bang; several go off close together.</summary>
    public const float BangVolume = 0.6f;

    /// <summary>
    /// Adds "Fireworks" below <paramref name="parent"/> (a root object without one), its centre at the
    /// world point <paramref name="centre"/>, which should be in view above the play area. The sun is
    /// <paramref name="sun"/>, or else the scene's sun as it stands now; build the lights first.
    /// </summary>
    public static FireworkSpawner Add(SceneObject? parent, Vector3 centre, Light? sun = null)
    {
        var root = new SceneObject("Fireworks", parent);
        var templates = new SceneObject("Firework Templates", root);
        templates.SetActive(false);
        var kinds = ContentSet.FireworkKinds;
        var effects = new SceneObject[kinds.Count];
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i] = ContentSet.Particle(kinds[i]).CreateTemplate(templates);
            Bang(effects[i]);
        }

        var spawnCenter = new SceneObject("Spawn Center", root);
        spawnCenter.Transform.Position = centre;
        return root.Add(new FireworkSpawner
        {
            particleSystems = effects,
            spawnCenter = spawnCenter,
            spawnRadius = Radius,
            sizeMin = SizeMin,
            sizeMax = SizeMax,
            minTime = PauseMin,
            maxTime = PauseMax,
            lightSpeed = LightSpeed,
            directionalSun = sun ?? root.World.Lighting.Sun,
        });
    }

    // Each firework sounds a pop or a crackle as it goes off. A fresh copy never picks the first
    // clip of the list, so the pop is listed twice and both come up evenly.
    private static void Bang(SceneObject effect)
    {
        var set = ContentLibrary.Default;
        var pop = set.Sound(GameSound.FireworkPop);
        effect.Add(new Engine.Audio.AudioSource());
        effect.Add(new ParticleRandomSound { particleSounds = [pop, pop, set.Sound(GameSound.FireworkCrackle)], volume = BangVolume });
    }
}
