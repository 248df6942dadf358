/*
 * Times a host frame in which 1,000 small behaviours each do a little work. Setup puts a Spinner
 * on each of 1,000 children of one parent and steps two frames, so the routines launched in
 * OnStart are running before Run is timed. From then on a frame calls OnFrame and resumes Tick
 * once for each object.
 */
using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One whole frame of 1,000 live objects, each with a frame step and a routine that resumes every frame.</summary>
internal sealed class FrameCase : IBenchCase
{
    private const int ObjectCount = 1000;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "core";

    public string Name => "frame_1000_objects";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        _host.LoadScene("bench", _ =>
        {
            var parent = new SceneObject("Objects");
            for (var i = 0; i < ObjectCount; i++)
            {
                new SceneObject($"Object {i}", parent).Add(new Spinner());
            }
        });
        _host.Step(2);
    }

    public void Run() => _host!.Step();

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        private int _ticks;

        protected internal override void OnStart() => StartRoutine(Tick());

        protected internal override void OnFrame()
        {
            // Scaled by the frame's length: a frame of 1/60 s adds 1.5. The move gives each object
            // a changed transform every frame.
            _angle += Clock.Delta * 90f;
            Transform.LocalPosition = new System.Numerics.Vector3(_angle, 0f, 0f);
        }

        private IEnumerator Tick()
        {
            // Has no end, so the routine stays part of each measured frame.
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }
    }
}
