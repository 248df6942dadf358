/*
 * Measures a frame in which 1,000 tweens advance together. Setup creates the objects and their
 * tweens while the scene loads, then steps two frames so that start-up work falls outside the
 * timing. Run only steps the host, and the tweens carry on from one sample to the next.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tweens;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One whole frame with 1,000 running tweens: 500 world moves and 500 fades, on objects below one parent.</summary>
internal sealed class TweensCase : IBenchCase
{
    private const int TweenCount = 1000;

    // Long enough that no tween ends however many frames the runner takes.
    private const float Duration = 1e7f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "services";

    public string Name => "tweens_1000";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        var tweens = _host.World.Tweens;
        _host.LoadScene("bench", _ =>
        {
            var parent = new SceneObject("Objects");
            for (var i = 0; i < TweenCount; i++)
            {
                var target = new SceneObject($"Object {i}", parent);
                // Even numbers move and odd ones fade, which gives 500 of each: object 4 heads for
                // (4, 10, 0), object 5 for opacity 0.
                if (i % 2 == 0)
                {
                    tweens.Move(target.Transform, new Vector3(i, 10f, 0f), Duration).SetEase(EaseKind.QuintInOut);
                }
                else
                {
                    tweens.Fade(target.Add(new Faded()), 0f, Duration).SetEase(EaseKind.QuadOut);
                }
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

    /// <summary>
    /// A bare opacity holder, so a fade has something to write to without any UI graphic; it starts
    /// at 1 so that the fade to 0 has a range to cover.
    /// </summary>
    private sealed class Faded : Component, IHasOpacity
    {
        public float Opacity { get; set; } = 1f;
    }
}
