/*
 * Restarts the ParticleEffect on its own object from OnFrame whenever the game clock reaches the
 * next due time.
 */
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Host;

/// <summary>Plays the object's particle burst again every few seconds.</summary>
internal sealed class DemoReplay : Behaviour
{
    private float _next;

    public float Every { get; set; } = 2f;

    protected override void OnFrame()
    {
        if (Clock.Time < _next || GetComponent<ParticleEffect>() is not { } effect)
        {
            return;
        }

        effect.Play();
        // Counted from this frame and not from the missed due time, so a long frame delays later
        // bursts instead of bunching them.
        _next = Clock.Time + Every;
    }
}
