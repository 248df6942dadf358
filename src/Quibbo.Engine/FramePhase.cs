namespace Quibbo.Engine;

/// <summary>The places in a frame where engine services advance, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After the start steps, before the frame steps: the UI turns this frame's input into presses and clicks.</summary>
    Input,

    /// <summary>After the routines: tweens move their targets.</summary>
    Tweens,

    /// <summary>Animation state machines advance and fire their events.</summary>
    Animation,

    /// <summary>Physics moves bodies and delivers the contacts that began.</summary>
    Physics,

    /// <summary>Last step before destruction: late bookkeeping such as audio.</summary>
    Late,
}
