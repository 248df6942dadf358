using Quibbo.Engine.Logging;

namespace Quibbo.Engine.UI;

/// <summary>
/// The navigation of a scene's UI: named nodes that show and hide views when entered. Code sends
/// the graph to a node by name, or sends a game event by name, which moves every live graph
/// along the matching edge of its current node (or of <see cref="AnyNodeEdges"/>). The graph
/// enters its start node at its start step unless it was sent somewhere before. Names are
/// compared exactly.
/// </summary>
public sealed class FlowGraph : Behaviour, IUIRegistered
{
    [NotCopied] private int _systemSlot;
    [NotCopied] private FlowNode? _current;

    /// <summary>Called with the new node's name after it was entered.</summary>
    public event Action<string>? NodeChanged;

    public List<FlowNode> Nodes { get; } = [];

    /// <summary>Edges that lead on from whatever node is current, tried after the current node's own.</summary>
    public List<FlowEdge> AnyNodeEdges { get; } = [];

    public string? StartNode { get; set; }

    public FlowNode? CurrentNode => _current;

    public string? CurrentNodeName => _current?.Name;

    int IUIRegistered.SystemSlot
    {
        get => _systemSlot - 1;
        set => _systemSlot = value + 1;
    }

    /// <summary>Sends a game event to every live flow graph of the running world.</summary>
    public static void SendGameEvent(string gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        if (!World.HasCurrent)
        {
            return;
        }

        var graphs = World.Current.UI.Graphs;
        for (var i = graphs.Count - 1; i >= 0; i--)
        {
            if (i < graphs.Count)
            {
                graphs[i].ReceiveGameEvent(gameEvent);
            }
        }
    }

    /// <summary>Adds a node and returns it for setting up.</summary>
    public FlowNode AddNode(string name)
    {
        var node = new FlowNode(name);
        Nodes.Add(node);
        return node;
    }

    public FlowNode? FindNode(string name)
    {
        for (var i = 0; i < Nodes.Count; i++)
        {
            if (string.Equals(Nodes[i].Name, name, StringComparison.Ordinal))
            {
                return Nodes[i];
            }
        }

        return null;
    }

    /// <summary>Leaves the current node and enters the named one; false (and a log line) for an unknown name.</summary>
    public bool GoToNode(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var node = FindNode(name);
        if (node is null)
        {
            Log.Warning($"Flow graph {Object.Path} has no node \"{name}\".");
            return false;
        }

        var previous = _current;
        _current = node;
        previous?.Exit(this);
        node.Enter(this);
        if (ReferenceEquals(_current, node))
        {
            Handlers.Call(NodeChanged, node.Name, this, nameof(NodeChanged));
        }

        return true;
    }

    /// <summary>Follows the edge of the current node (or of any node) that the game event takes; false when none does.</summary>
    public bool ReceiveGameEvent(string gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        var target = _current?.TargetFor(gameEvent);
        if (target is null)
        {
            for (var i = 0; i < AnyNodeEdges.Count && target is null; i++)
            {
                if (string.Equals(AnyNodeEdges[i].GameEvent, gameEvent, StringComparison.Ordinal))
                {
                    target = AnyNodeEdges[i].TargetNode;
                }
            }
        }

        return target is not null && GoToNode(target);
    }

    protected internal override void OnActivate() => World.UI.Register(this);

    protected internal override void OnDeactivate() => World.UI.Unregister(this);

    protected internal override void OnStart()
    {
        if (_current is null && StartNode is not null)
        {
            GoToNode(StartNode);
        }
    }
}
