/*
 * Times host frames in a scene of 200 figures whose animators share one controller. Setup builds
 * the controller first, then the scene, and steps two frames before anything is timed; Run steps
 * one more frame each call. The clip's tracks address child objects by path, so the hierarchy
 * built in Setup and the paths in MakeController have to change together.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>One whole frame with 200 animators, each playing a looping clip with 3 tracks on child parts.</summary>
internal sealed class AnimatorsCase : IBenchCase
{
    private const int AnimatorCount = 200;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public string Suite => "services";

    public string Name => "animators_200";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        var controller = MakeController();
        _host.LoadScene("bench", scene =>
        {
            for (var i = 0; i < AnimatorCount; i++)
            {
                var figure = new SceneObject($"Figure {i}");
                figure.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                // Body, Body/Head and Tail are the paths the clip's tracks use, so renaming or
                // moving a part here would leave its track without that object.
                var body = new SceneObject("Body", figure);
                _ = new SceneObject("Head", body);
                _ = new SceneObject("Tail", figure);
                figure.Add(new Animator { Controller = controller });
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

    private static AnimatorController MakeController()
    {
        // Each track's first and last keys hold the same value at 0 and 1, the clip's length, so
        // the loop closes without a jump.
        var walk = new AnimationClip("Walk", 1f, isLooping: true);
        walk.AnimatePosition("Body", new VectorKey(0f, Vector3.Zero), new VectorKey(0.5f, new Vector3(0f, 0.2f, 0f)), new VectorKey(1f, Vector3.Zero));
        walk.AnimateEulerAngles("Body/Head", new VectorKey(0f, new Vector3(0f, -20f, 0f)), new VectorKey(0.5f, new Vector3(0f, 20f, 0f)), new VectorKey(1f, new Vector3(0f, -20f, 0f)))
            .Interpolation = KeyInterpolation.Smooth;
        walk.AnimateScale("Tail", new VectorKey(0f, Vector3.One), new VectorKey(0.25f, new Vector3(1.2f)), new VectorKey(0.75f, new Vector3(0.8f)), new VectorKey(1f, Vector3.One));

        var controller = new AnimatorController("figure");
        controller.BaseLayer.AddState("Walk", walk);
        return controller;
    }
}
