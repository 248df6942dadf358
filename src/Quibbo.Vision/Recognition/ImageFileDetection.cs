namespace Quibbo.Vision.Recognition;

/// <summary>What was found in one image file: the cards and the recognition time, or why it could not be read.</summary>
public sealed record ImageFileDetection(string Path, IReadOnlyList<CardDetection> Cards, double Milliseconds, string? Error);
