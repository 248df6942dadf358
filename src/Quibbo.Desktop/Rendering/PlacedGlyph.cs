namespace Quibbo.Desktop.Rendering;

/// <summary>A glyph of laid-out text: its atlas glyph and the pen position, in local units from the top left, y down.</summary>
internal readonly record struct PlacedGlyph(int Glyph, float X, float Y);
