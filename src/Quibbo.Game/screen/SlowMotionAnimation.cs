using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>
/// Slows the whole game down and back, called by animation events. If its object goes (a scene
/// change, a removal) while the game is slowed, it puts normal speed back, so the next scene does
/// not run at a third of its speed.
/// </summary>
public class SlowMotionAnimation : Behaviour
{
    public const float SlowTimeScale = 0.3f;

    public const float NormalFixedStep = 0.02f;

    [NotCopied] private bool _slowed;

    public void SlowMotionEffectStart()
    {
        Clock.TimeScale = SlowTimeScale;
        Clock.FixedStep = Clock.TimeScale * NormalFixedStep;
        _slowed = true;
    }

    public void SlowMotionEffectExit()
    {
        Clock.TimeScale = 1f;
        Clock.FixedStep = NormalFixedStep;
        _slowed = false;
    }

    protected override void OnDestroyed()
    {
        if (_slowed)
        {
            SlowMotionEffectExit();
        }
    }
}
