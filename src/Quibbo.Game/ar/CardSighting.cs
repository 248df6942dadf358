namespace Quibbo.Game;

/// <summary>How one card looks through the desk camera this frame.</summary>
public readonly record struct CardSighting(int CornersInView, bool AllCornersWithinMargin, float ShortestEdgeShare, float SlantDegrees)
{
    /// <summary>Seen whole with a margin, large enough and square-on enough to start recognising.</summary>
    public bool IsGood =>
        AllCornersWithinMargin && ShortestEdgeShare >= DeskRecogniser.RecogniseEdgeShare && SlantDegrees <= DeskRecogniser.RecogniseSlantDegrees;

    /// <summary>Half out of view, too small or too slanted: a recognised card starts to go.</summary>
    public bool IsBad =>
        CornersInView < DeskRecogniser.KeepCorners || ShortestEdgeShare < DeskRecogniser.LoseEdgeShare || SlantDegrees > DeskRecogniser.LoseSlantDegrees;
}
