using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Capture;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Engine;

public sealed partial class World
{
    /// <summary>Seed of the game's random draws until the host gives another, so headless runs repeat.</summary>
    public const int DefaultRandomSeed = 7;

    public Screen Screen { get; } = new();

    /// <summary>Every random draw of the game (and of the engine's shakes) comes from here.</summary>
    public GameRandom Random
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
        }
    } = new(DefaultRandomSeed);

    public TweenSystem Tweens { get; private set; } = null!;

    public AnimationSystem Animation { get; private set; } = null!;

    public PhysicsWorld Physics { get; private set; } = null!;

    public AudioSystem Audio { get; private set; } = null!;

    public DrawList Drawing => field ??= new DrawList(Clock);

    /// <summary>
    /// The lighting of the scene being built (a builder runs while the old scene is still live),
    /// else of the active scene; the renderer draws after the frame, when it is the active one's.
    /// </summary>
    public SceneLighting Lighting => CreationScene.Lighting;

    public UISystem UI { get; private set; } = null!;

    /// <summary>Reading the drawn screen back, and whether the next frame has its UI.</summary>
    public ScreenCapture Capture => field ??= new ScreenCapture(Screen, Clock);

    /// <summary>The engine's own services, each advanced at its place in the frame.</summary>
    private void CreateServices()
    {
        Tweens = new TweenSystem(this);
        Animation = new AnimationSystem();
        Physics = new PhysicsWorld();
        Audio = new AudioSystem();
        AddSystem(FramePhase.Tweens, Tweens);
        AddSystem(FramePhase.Animation, Animation);
        AddSystem(FramePhase.Physics, Physics);
        AddSystem(FramePhase.Late, Audio);
        UI = new UISystem();
        AddSystem(FramePhase.Input, UI);
        AddSystem(FramePhase.Late, UI.LateStep);
    }
}
