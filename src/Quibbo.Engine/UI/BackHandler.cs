namespace Quibbo.Engine.UI;

/// <summary>
/// Answers Escape (and <see cref="UISystem.PressBack"/>) while active. When several are active,
/// the one activated most recently answers, so an open panel's handler wins over its screen's.
/// </summary>
public sealed class BackHandler : Component
{
    public event Action? Pressed;

    internal void Raise() => Handlers.Call(Pressed, this, nameof(Pressed));

    protected internal override void OnActivate() => World.UI.Register(this);

    protected internal override void OnDeactivate() => World.UI.Unregister(this);
}
