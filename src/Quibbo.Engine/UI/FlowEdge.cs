namespace Quibbo.Engine.UI;

/// <summary>A way out of a flow node: the game event that takes it and the node it leads to.</summary>
public readonly record struct FlowEdge(string GameEvent, string TargetNode);
