namespace Quibbo.Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom);
