using System.Numerics;
using Quibbo.Engine.Animation;

namespace Quibbo.Engine.Tests;

/// <summary>
/// A small animated figure for state machine tests: Root with Body and Body/Head, an animator on
/// Root and an <see cref="EventProbe"/> that records the events it receives. Build the machine
/// with <see cref="State"/> and the layer's transitions, then <see cref="Start"/> and advance.
/// Every clip made here moves Body's x with the clip time, so the pose shows where a state stands.
/// </summary>
internal sealed class AnimationRig : IDisposable
{
    public AnimationRig(float fixedStep = 1f / 64f)
    {
        Test = new TestHost(fixedStep: fixedStep);
        Controller = new AnimatorController("rig");
    }

    public TestHost Test { get; }

    public AnimatorController Controller { get; }

    public AnimatorLayer Layer => Controller.BaseLayer;

    public SceneObject Root { get; private set; } = null!;

    public SceneObject Body { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public EventProbe Probe { get; private set; } = null!;

    public string Current => Animator.GetCurrentStateName(0);

    /// <summary>Clip time of the base layer, read from the pose.</summary>
    public float BodyX => Body.Transform.LocalPosition.X;

    /// <summary>A clip whose Body x equals its time.</summary>
    public static AnimationClip TimeClip(string name, float length, bool looping)
    {
        var clip = new AnimationClip(name, length, looping);
        clip.AnimatePosition("Body", new VectorKey(0f, Vector3.Zero), new VectorKey(length, new Vector3(length, 0f, 0f)));
        return clip;
    }

    public AnimatorState State(string name, float length = 1f, bool looping = true, AnimatorLayer? layer = null) =>
        (layer ?? Layer).AddState(name, TimeClip(name, length, looping));

    /// <summary>Builds the figure in a live scene; its animator plays from its default states.</summary>
    public AnimationRig Start()
    {
        _ = Test.Load(scene =>
        {
            Root = new SceneObject("Root");
            Body = new SceneObject("Body", Root);
            _ = new SceneObject("Head", Body);
            Animator = Root.Add(new Animator { Controller = Controller });
            Probe = Root.Add(new EventProbe());
        });
        return this;
    }

    public void Step(int frames = 1) => Test.Host.Step(frames);

    public void Advance(float seconds) => Test.Host.StepSeconds(seconds);

    public void Dispose() => Test.Dispose();
}

/// <summary>Receives animation events and writes down each call with the frame it came in.</summary>
internal sealed class EventProbe : Behaviour
{
    public List<string> calls = [];
    public string playOnLand = "";

    public int Count(string call) => calls.FindAll(c => c.StartsWith(call, StringComparison.Ordinal)).Count;

    public void PlaySound(int index) => calls.Add($"PlaySound {index}");

    public void Say(string text) => calls.Add($"Say {text}");

    public void SetLevel(float level) => calls.Add($"SetLevel {level}");

    public void Fail() => throw new InvalidOperationException("broken event handler");

    // Events call private steps too, as a jump's landing event does.
    private void AfterJump() => calls.Add($"AfterJump @{Clock.FrameCount}");

    private void Land()
    {
        calls.Add("Land");
        if (playOnLand.Length > 0)
        {
            GetComponent<Animator>()!.Play(playOnLand);
        }
    }
}
