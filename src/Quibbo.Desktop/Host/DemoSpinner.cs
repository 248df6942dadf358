using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Desktop.Host;

/// <summary>Turns its object slowly about y and x, so a still picture of the demo is never the same twice.</summary>
internal sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0.5f, 1f, 0f) * (DegreesPerSecond * Clock.Delta));
}
