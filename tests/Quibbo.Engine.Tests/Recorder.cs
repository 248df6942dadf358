namespace Quibbo.Engine.Tests;

/// <summary>A behaviour that writes every step it takes into a shared list, in order.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> events = [];
    public string label = "";

    protected internal override void OnCreate() => events.Add($"{label}.create");

    protected internal override void OnActivate() => events.Add($"{label}.activate");

    protected internal override void OnDeactivate() => events.Add($"{label}.deactivate");

    protected internal override void OnDestroyed() => events.Add($"{label}.destroyed");

    protected internal override void OnStart() => events.Add($"{label}.start");

    protected internal override void OnFrame() => events.Add($"{label}.frame{Clock.FrameCount}");
}
