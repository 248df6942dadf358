using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

/// <summary>A test world stepping 0.1 s a frame, with a scene to put tween targets in.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture(float fixedStep = 0.1f)
    {
        Test = new TestHost(fixedStep: fixedStep);
        Test.Load(_ => { });
    }

    public TestHost Test { get; }

    public World World => Test.World;

    public TweenSystem Tweens => Test.World.Tweens;

    public static Transform Spawn(string name = "Target", SceneObject? parent = null) => new SceneObject(name, parent).Transform;

    public void Step(int frames = 1) => Test.Host.Step(frames);

    public void Dispose() => Test.Dispose();

    /// <summary>Something with an opacity that lives on a scene object, like an image.</summary>
    public sealed class Fader : Component, IHasOpacity
    {
        public float Opacity { get; set; } = 1f;
    }
}
