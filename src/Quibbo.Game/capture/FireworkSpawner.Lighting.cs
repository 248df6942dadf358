using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>The two light fades: down to the floors and back to the levels recorded on the first frame.</summary>
public partial class FireworkSpawner
{
    // The spawner's own scene: a scene being built beside it must not be dimmed.
    private SceneLighting Lighting => Object.Scene?.Lighting ?? World.Lighting;

    // A negative or missing speed would fade the wrong way for ever; it stands still instead.
    private float LightStep => (lightSpeed > 0f ? lightSpeed : 0f) * Clock.Delta;

    private Light? Sun => sunRecorded && IsAlive(directionalSun) ? directionalSun : null;

    /// <summary>One dimming step; true once every level is at or below its floor.</summary>
    private bool Dim(float step)
    {
        var lighting = Lighting;
        lighting.AmbientIntensity = Lower(lighting.AmbientIntensity, AmbientFloor, step);
        lighting.ReflectionIntensity = Lower(lighting.ReflectionIntensity, ReflectionFloor, step);
        var sun = Sun;
        if (sun is not null)
        {
            sun.Intensity = Lower(sun.Intensity, SunFloor, step);
        }

        // Without a sun that level has nothing to reach.
        return lighting.AmbientIntensity <= AmbientFloor && lighting.ReflectionIntensity <= ReflectionFloor && (sun is null || sun.Intensity <= SunFloor);
    }

    /// <summary>One restoring step; true once every level is back at or above its recorded value.</summary>
    private bool Restore(float step)
    {
        var lighting = Lighting;
        lighting.AmbientIntensity = Raise(lighting.AmbientIntensity, environmentLighting, step);
        lighting.ReflectionIntensity = Raise(lighting.ReflectionIntensity, environmentReflection, step);
        var sun = Sun;
        if (sun is not null)
        {
            sun.Intensity = Raise(sun.Intensity, sunLight, step);
        }

        return lighting.AmbientIntensity >= environmentLighting && lighting.ReflectionIntensity >= environmentReflection && (sun is null || sun.Intensity >= sunLight);
    }

    // A step stops at its target: passing it would leave the scene darker after the dimming, and
    // brighter than it started after the restoring, by up to one frame's step for the rest of the scene.
    private static float Lower(float level, float floor, float step) => level > floor ? Math.Max(level - step, floor) : floor;

    private static float Raise(float level, float target, float step) => level < target ? Math.Min(level + step, target) : target;
}
