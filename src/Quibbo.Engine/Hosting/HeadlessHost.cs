using System.Numerics;
using Quibbo.Engine.Platform;

namespace Quibbo.Engine.Hosting;

/// <summary>
/// Runs scenes without a window, sound or any native library: a fixed step per frame, and input
/// put in at the device level. Single-threaded; it never waits on real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualRealClock _clock = new();

    public HeadlessHost(IPlatformServices platform, BuildList? buildList = null, float fixedStep = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fixedStep);
        FixedStep = fixedStep;
        World = new World(_clock, platform, buildList);
    }

    public World World { get; }

    public float FixedStep { get; set; }

    public InputDevice Device => World.Input.Device;

    public Scene ActiveScene => World.Scenes.Active;

    /// <summary>Builds and activates a scene of the build list at once; its start steps run in the next frame.</summary>
    public Scene LoadScene(int buildIndex) => World.Scenes.Load(buildIndex);

    public Scene LoadScene(string name, Action<Scene> build) => World.Scenes.Load(name, build);

    /// <summary>Runs frames of one fixed step each, with the end of each frame.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            _clock.Advance(FixedStep);
            World.Frame();

            // Nothing is drawn; the capture service still records whether the UI would have been.
            var capture = World.Capture;
            capture.FrameDrawn(capture.DrawsUi);
            World.EndFrame();
            capture.FrameShown();
        }
    }

    /// <summary>Runs as many fixed steps as fit in the given real seconds (at least one for any positive time).</summary>
    public void StepSeconds(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var frames = (int)Math.Ceiling((seconds / FixedStep) - 1e-4);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>A finger down, one frame, and up again at the same place, one frame.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        Device.TouchDown(fingerId, position);
        Step();
        Device.TouchUp(fingerId, position);
        Step();
    }

    /// <summary>A finger down at one point, moved in even steps over some frames, then up.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int fingerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        Device.TouchDown(fingerId, from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Device.TouchMove(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        Device.TouchUp(fingerId, to);
        Step();
    }

    public void PressKey(Key key)
    {
        Device.KeyDown(key);
        Step();
        Device.KeyUp(key);
        Step();
    }

    public void Dispose() => World.Dispose();
}
