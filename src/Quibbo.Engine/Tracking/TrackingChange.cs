namespace Quibbo.Engine.Tracking;

/// <summary>A target came into view (recognised) or went out of it; the index is into the names the tracker loaded.</summary>
public readonly record struct TrackingChange(int TargetIndex, bool Recognised);
