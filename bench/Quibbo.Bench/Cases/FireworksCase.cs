using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One frame of a celebration between two fireworks: the spawner's routine waiting out its pause
/// and the lighting fading down and back up (the celebration stopped and started again every
/// 1.5 s), so every frame without a spawn is measured and none with one.
/// </summary>
internal sealed class FireworksCase : IBenchCase
{
    private const int FramesPerFade = 90;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private FireworkSpawner? _spawner;
    private int _frame;

    public string Suite => "game";

    public string Name => "fireworks_celebration";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("fireworks bench", scene =>
        {
            var sun = new SceneObject("Sun").Add(new Light { Intensity = 1.1f });
            scene.Lighting.Sun = sun;
            scene.Lighting.AmbientIntensity = 0.6f;
            _spawner = FireworksBuilder.Add(null, new System.Numerics.Vector3(0f, 5f, 4f));
        });
        _host.Step();
        _spawner!.StartFireworks();
        _host.StepSeconds(3f);

        // A few fireworks went off; the pause after the next one outlasts the measurement.
        _spawner.minTime = _spawner.maxTime = 1e9f;
        _host.StepSeconds(1f);
    }

    public void Run()
    {
        if (++_frame % FramesPerFade == 0)
        {
            if (_spawner!.IsCelebrating)
            {
                _spawner.StopFireworks();
            }
            else
            {
                _spawner.StartFireworks();
            }
        }

        _host!.Step();
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
