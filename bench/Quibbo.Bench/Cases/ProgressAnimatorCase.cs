/*
 * Builds a headless scene with a title and six letter children, then calls the title's animator
 * directly on each Run. Setup must come first, because the scene callback is what fills in the
 * animator.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>The letter wave of a six-letter title driving itself from the clock: one frame step of its animator.</summary>
internal sealed class ProgressAnimatorCase : IBenchCase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private Behaviour? _animator;

    public string Suite => "game";

    public string Name => "progress_animator_6_letters";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("progress bench", _ =>
        {
            var title = new SceneObject("Title");
            title.Transform.Position = new Vector3(0f, 700f, 0f);
            for (var i = 0; i < 6; i++)
            {
                // Subtracting 2.5 centres the row on the title: the letters stand at x = -300,
                // -180, -60, 60, 180 and 300.
                new SceneObject($"Letter{i}", title).Transform.LocalPosition = new Vector3((i - 2.5f) * 120f, 0f, 0f);
            }

            _animator = title.Add(new ProgressAnimator
            {
                autoAnimate = true,
                overlap = 40f,
                positionRangeMaxY = 30f,
                rotationRangeZ = -10f,
                scaleMaxX = 1.2f,
                scaleMaxY = 1.2f,
            });
        });
        _host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Calls the one behaviour instead of stepping the host, which keeps the rest of a frame's work
    /// out of the measurement.
    /// </summary>
    public void Run() => _animator!.OnFrame();

    public void Teardown()
    {
        // The host goes before the folder its platform was given.
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
