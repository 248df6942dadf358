namespace Quibbo.Engine.Physics;

/// <summary>
/// Layer numbers with a fixed meaning and the masks built from them. A mask has bit n set for
/// layer n. Ray casts look at <see cref="DefaultRaycastMask"/> unless told otherwise: every layer
/// except <see cref="IgnoreRaycast"/> and <see cref="UI"/>, so screen panels and objects put out of
/// the way never stop a tap meant for the scene behind them.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects that ray casts pass through unless a mask names this layer.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The UI canvas; the UI hit tester handles it, not ray casts.</summary>
    public const int UI = 5;

    public const int Everything = -1;

    public const int DefaultRaycastMask = ~((1 << IgnoreRaycast) | (1 << UI));

    public static int Mask(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return 1 << layer;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
