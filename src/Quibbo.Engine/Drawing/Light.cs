namespace Quibbo.Engine.Drawing;

/// <summary>A light at its object's placement. Switching its object off (or disabling it) puts it out.</summary>
public sealed class Light : Component, IDrawListEntry
{
    [NotCopied] private int _drawSlot;

    public LightKind Kind { get; set; } = LightKind.Directional;

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    public bool CastShadows { get; set; }

    int IDrawListEntry.DrawSlot
    {
        get => _drawSlot;
        set => _drawSlot = value;
    }

    protected internal override void OnActivate() => World.Drawing.Add(this);

    protected internal override void OnDeactivate() => World.Drawing.Remove(this);
}
