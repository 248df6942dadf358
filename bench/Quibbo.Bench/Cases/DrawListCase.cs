/*
 * Times one host frame plus a reader's pass over the resulting draw list. Setup fills a scene with
 * 1,000 mesh renderers that share one mesh and one material, and 50 long-lived particle bursts,
 * and remembers the first 100 renderer objects. Run switches those off and on, steps the host,
 * then adds up the position of each listed mesh and particle. The sum takes the place of a
 * renderer's reads.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// What a renderer does with the draw list each frame, without drawing: one frame, then a walk
/// over 1,000 mesh renderers and the particles of 50 bursts of 30, with 100 renderers switched
/// off and on again so the list changes every frame.
/// </summary>
internal sealed class DrawListCase : IBenchCase
{
    private const int RendererCount = 1000;
    private const int ToggledCount = 100;
    private const int EffectCount = 50;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly List<SceneObject> _toggled = [];
    /// <summary>
    /// Reused for each effect in turn, so reading particles needs no new array per frame; 64 slots
    /// leave room for a burst's 30.
    /// </summary>
    private readonly Particle[] _particles = new Particle[64];
    private HeadlessHost? _host;

    public string Suite => "services";

    public string Name => "draw_list_1000_meshes_50_bursts";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        var cube = Mesh.CreateCube();
        var material = new Material("Shared");
        _host.LoadScene("bench", _ =>
        {
            var parent = new SceneObject("Figures");
            for (var i = 0; i < RendererCount; i++)
            {
                var figure = new SceneObject($"Figure {i}", parent);
                // Integer division lays the figures out in 40 columns and 25 rows: number 999
                // lands at (39, 24).
                figure.Transform.LocalPosition = new Vector3(i % 40, i / 40, 0f);
                figure.Add(new MeshRenderer { Mesh = cube, Material = material });
                if (i < ToggledCount)
                {
                    _toggled.Add(figure);
                }
            }

            for (var i = 0; i < EffectCount; i++)
            {
                // Long bursts, so that every one plays however many frames the runner takes.
                new SceneObject($"Burst {i}").Add(new ParticleEffect { Count = 30, Lifetime = 1e7f, Duration = 1e7f, GravityScale = 1f });
            }
        });
        _host.Step(2);
    }

    public void Run()
    {
        // All are off before the first comes back on, so 100 renderers are gone at once rather
        // than one at a time.
        for (var i = 0; i < _toggled.Count; i++)
        {
            _toggled[i].SetActive(false);
        }

        for (var i = 0; i < _toggled.Count; i++)
        {
            _toggled[i].SetActive(true);
        }

        _host!.Step();
        var drawing = _host.World.Drawing;
        var sum = Vector3.Zero;
        var meshes = drawing.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            sum += meshes[i].Transform.Position;
        }

        var effects = drawing.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var count = effects[i].GetParticles(_particles);
            for (var p = 0; p < count; p++)
            {
                sum += _particles[p].Position;
            }
        }

        // Uses the sum, so the compiler cannot drop the reads that built it.
        GC.KeepAlive(sum);
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
