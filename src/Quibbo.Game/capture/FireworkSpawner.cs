using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Routines;

namespace Quibbo.Game;

/// <summary>
/// The celebration of a new high score: one firework at a time at a random point of a disc around
/// <see cref="spawnCenter"/> (upright, in the x-y plane), each followed by a random pause, while
/// the scene's ambient light, reflections and sun are dimmed to their floors; stopping ends the
/// fireworks and fades the lighting back to where it stood at the start of the scene. The mini-games
/// reach it through <see cref="controller"/>.
/// </summary>
public partial class FireworkSpawner : Behaviour
{
    public const float AmbientFloor = 0.15f;
    public const float ReflectionFloor = 0.3f;
    public const float SunFloor = 0.4f;

    /// <summary>How long a firework stays before it removes itself, in game seconds.</summary>
    public const float FireworkSeconds = 4f;

    /// <summary>The scene's celebration: the first live instance; a destroyed one is replaced by the next created.</summary>
    public static FireworkSpawner? controller;

    public SceneObject[] particleSystems = [];
    public SceneObject? spawnCenter;
    public float spawnRadius;
    public float sizeMin;
    public float sizeMax;
    public float minTime;
    public float maxTime;
    public Light? directionalSun;

    /// <summary>Intensity per second of both fades.</summary>
    public float lightSpeed;

    private bool spawnToggle = true;
    private bool spawnFireworks;
    private bool lightToggleOn;
    private bool lightToggleOff;
    private float environmentLighting;
    private float environmentReflection;
    private float sunLight;

    // A sun that came only after the first frame has no level to go back to, so the fades leave it alone.
    private bool sunRecorded;

    /// <summary>The celebration is on (fireworks are being set off).</summary>
    public bool IsCelebrating => spawnFireworks;

    /// <summary>The lighting is being dimmed or restored.</summary>
    public bool IsFading => lightToggleOn || lightToggleOff;

    /// <summary>
    /// Turns the celebration on and dims the lighting. A restoring fade still running ends here:
    /// the newer request wins, so a quick start after a stop cannot leave the lighting stuck
    /// half-way with both fades cancelling each other out.
    /// </summary>
    public void StartFireworks()
    {
        spawnFireworks = true;
        lightToggleOn = true;
        lightToggleOff = false;
    }

    /// <summary>Ends the fireworks (a pending pause still runs out) and fades the lighting back; ends a dimming still running.</summary>
    public void StopFireworks()
    {
        lightToggleOff = true;
        lightToggleOn = false;
        spawnFireworks = false;
    }

    protected override void OnCreate()
    {
        if (!IsAlive(controller))
        {
            controller = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    protected override void OnStart()
    {
        // One made while the old scene's was still alive takes over once that one has gone.
        if (!IsAlive(controller))
        {
            controller = this;
        }

        spawnFireworks = false;
        var lighting = Lighting;
        environmentLighting = lighting.AmbientIntensity;
        environmentReflection = lighting.ReflectionIntensity;
        sunRecorded = IsAlive(directionalSun);
        sunLight = sunRecorded ? directionalSun!.Intensity : 0f;
    }

    protected override void OnFrame()
    {
        if (spawnToggle && spawnFireworks)
        {
            StartRoutine(SpawnParticles());
            spawnToggle = false;
        }

        var step = LightStep;
        if (lightToggleOn && Dim(step))
        {
            lightToggleOn = false;
        }

        if (lightToggleOff && Restore(step))
        {
            lightToggleOff = false;
        }
    }

    /// <summary>One firework and the pause after it.</summary>
    private IEnumerator SpawnParticles()
    {
        var random = World.Random;
        var count = particleSystems?.Length ?? 0;
        if (count > 0)
        {
            // Drawn in this order so that a seeded run repeats: effect, point, scale.
            var effect = particleSystems![random.Range(0, count)];
            var disc = InsideUnitDisc(random) * spawnRadius;
            var scale = random.Range(Math.Min(sizeMin, sizeMax), Math.Max(sizeMin, sizeMax));
            var centre = SceneObject.IsAlive(spawnCenter) ? spawnCenter!.Transform.Position : Transform.Position;
            SpawnParticle(effect, centre + new Vector3(disc.X, disc.Y, 0f), scale);
        }

        yield return Wait.Seconds(random.Range(Math.Min(minTime, maxTime), Math.Max(minTime, maxTime)));
        spawnToggle = true;
    }

    private void SpawnParticle(SceneObject? effect, Vector3 position, float scale)
    {
        if (!SceneObject.IsAlive(effect))
        {
            return;
        }

        var copy = Copy(effect!, position, Quaternion.Identity);
        copy.Transform.LocalScale = new Vector3(scale);
        Destroy(copy, FireworkSeconds);
    }

    /// <summary>A uniform point of the unit disc from two draws (radius by square root, then angle).</summary>
    private static Vector2 InsideUnitDisc(GameRandom random)
    {
        var radius = MathF.Sqrt(random.Value());
        var (sin, cos) = MathF.SinCos(random.Value() * 2f * MathF.PI);
        return new Vector2(cos * radius, sin * radius);
    }
}
