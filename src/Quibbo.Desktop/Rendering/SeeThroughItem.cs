namespace Quibbo.Desktop.Rendering;

/// <summary>Something see-through to draw after the solid things, far to near; the index is into its kind's list.</summary>
internal readonly record struct SeeThroughItem(SeeThroughKind Kind, int Index, float Depth, int Order);
