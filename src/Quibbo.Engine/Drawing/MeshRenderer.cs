namespace Quibbo.Engine.Drawing;

/// <summary>
/// Draws a mesh with a material at its object's placement. The material is shared;
/// <see cref="GetOwnMaterial"/> gives this renderer a copy of its own to change (a scrolling
/// texture, say). <see cref="Opacity"/> is the renderer's own and multiplies the material's alpha,
/// so fading one renderer leaves the others that share the material alone.
/// </summary>
public sealed class MeshRenderer : Component, IHasOpacity, IIslandEntry
{
    [NotCopied] private int _drawSlot;
    [NotCopied] private UIIsland? _island;
    [NotCopied] private bool _ownsMaterial;

    public Mesh? Mesh { get; set; }

    public Material? Material
    {
        get;
        set
        {
            field = value;
            _ownsMaterial = false;
        }
    }

    public float Opacity
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool CastShadows { get; set; } = true;

    int IDrawListEntry.DrawSlot
    {
        get => _drawSlot;
        set => _drawSlot = value;
    }

    UIIsland? IIslandEntry.Island
    {
        get => _island;
        set => _island = value;
    }

    /// <summary>This renderer's own material: made once from the shared one (or a plain one), then kept.</summary>
    public Material GetOwnMaterial()
    {
        if (!_ownsMaterial || Material is null)
        {
            var own = Material?.Copy() ?? new Material();
            Material = own;
            _ownsMaterial = true;
        }

        return Material!;
    }

    protected internal override void OnActivate() => World.Drawing.Add(this);

    protected internal override void OnDeactivate() => World.Drawing.Remove(this);
}
