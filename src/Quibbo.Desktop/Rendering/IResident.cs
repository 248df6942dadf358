namespace Quibbo.Desktop.Rendering;

/// <summary>Something held on the graphics card: how much room it takes and when it was last drawn.</summary>
internal interface IResident
{
    /// <summary>Bytes it takes on the card (with mipmaps); a budget counts these.</summary>
    long Bytes { get; }

    /// <summary>The renderer's frame number when it was last drawn or uploaded.</summary>
    long LastUsed { get; set; }
}
