using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Capture;

/// <summary>A headless scene with a sun, the given lighting and the mini-games' celebration built as they build it.</summary>
internal sealed class FireworkScene : IDisposable
{
    public static readonly Vector3 Centre = new(1f, 6f, 3f);

    public FireworkScene(float ambient = 0.8f, float reflection = 1f, float? sun = 1.2f, Action<FireworkSpawner>? configure = null, GameRandom? random = null)
    {
        if (random is not null)
        {
            Test.World.Random = random;
        }

        Scene = Test.Load(scene =>
        {
            scene.Lighting.AmbientIntensity = ambient;
            scene.Lighting.ReflectionIntensity = reflection;
            if (sun is { } intensity)
            {
                Sun = new SceneObject("Sun").Add(new Light { Intensity = intensity });
                scene.Lighting.Sun = Sun;
            }

            Spawner = FireworksBuilder.Add(null, Centre);
            configure?.Invoke(Spawner);
        });
        Test.Host.Step();
    }

    public ContentHost Test { get; } = new();

    public Scene Scene { get; }

    public Light? Sun { get; private set; }

    public FireworkSpawner Spawner { get; private set; } = null!;

    public SceneLighting Lighting => Scene.Lighting;

    /// <summary>The ambient, reflection and sun levels now (the sun -1 without one).</summary>
    public (float Ambient, float Reflection, float Sun) Levels => (Lighting.AmbientIntensity, Lighting.ReflectionIntensity, Sun?.Intensity ?? -1f);

    /// <summary>Fireworks set off so far and still shown: root copies of the templates.</summary>
    public List<SceneObject> Shown() => Scene.Roots.Where(r => r.Name.StartsWith("Particle Firework", StringComparison.Ordinal) && !r.IsDestroyed).ToList();

    public void Dispose() => Test.Dispose();
}
