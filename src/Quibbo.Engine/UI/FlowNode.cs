namespace Quibbo.Engine.UI;

/// <summary>
/// A place in a flow graph: the views it shows and hides when entered (animated, or at once with
/// <see cref="Instant"/>), the game events that lead on from it, and handlers for entering and
/// leaving it that scenes bind to their operations.
/// </summary>
[Serializable]
public sealed class FlowNode
{
    public FlowNode(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Hidden first, then the views to show are shown.</summary>
    public List<UIView> HideViews { get; } = [];

    public List<UIView> ShowViews { get; } = [];

    public bool Instant { get; set; }

    public List<FlowEdge> Edges { get; } = [];

    public event Action? Entered;

    public event Action? Exited;

    /// <summary>Adds the views to show on entering; returns the node for chaining.</summary>
    public FlowNode Shows(params UIView[] views)
    {
        ShowViews.AddRange(views);
        return this;
    }

    /// <summary>Adds the views to hide on entering; returns the node for chaining.</summary>
    public FlowNode Hides(params UIView[] views)
    {
        HideViews.AddRange(views);
        return this;
    }

    /// <summary>Adds an edge: the game event leads from this node to the target node.</summary>
    public FlowNode On(string gameEvent, string targetNode)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        ArgumentNullException.ThrowIfNull(targetNode);
        Edges.Add(new FlowEdge(gameEvent, targetNode));
        return this;
    }

    internal void Enter(FlowGraph graph)
    {
        for (var i = 0; i < HideViews.Count; i++)
        {
            if (Component.IsAlive(HideViews[i]))
            {
                HideViews[i].Hide(!Instant);
            }
        }

        for (var i = 0; i < ShowViews.Count; i++)
        {
            if (Component.IsAlive(ShowViews[i]))
            {
                ShowViews[i].Show(!Instant);
            }
        }

        Handlers.Call(Entered, graph, $"{nameof(Entered)} of node {Name}");
    }

    internal void Exit(FlowGraph graph) => Handlers.Call(Exited, graph, $"{nameof(Exited)} of node {Name}");

    internal string? TargetFor(string gameEvent)
    {
        for (var i = 0; i < Edges.Count; i++)
        {
            if (string.Equals(Edges[i].GameEvent, gameEvent, StringComparison.Ordinal))
            {
                return Edges[i].TargetNode;
            }
        }

        return null;
    }
}
