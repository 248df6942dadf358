namespace Quibbo.Desktop.Rendering;

/// <summary>Far first; at equal depth, a higher sorting order goes on top. One delegate, made once, so sorting allocates nothing.</summary>
internal static class FarToNear
{
    public static Comparison<SeeThroughItem> Comparison { get; } = Compare;

    private static int Compare(SeeThroughItem x, SeeThroughItem y)
    {
        var byDepth = y.Depth.CompareTo(x.Depth);
        return byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
    }
}
