namespace Quibbo.Vision.Recognition;

/// <summary>A point in image pixels, x right and y down from the top left.</summary>
public readonly record struct ImagePoint(float X, float Y);
