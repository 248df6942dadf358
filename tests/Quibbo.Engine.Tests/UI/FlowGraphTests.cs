/*
 * Checks how a FlowGraph moves between named nodes and how the views tied to those nodes follow.
 * MakeGraph builds the same three-node graph for both tests and hooks handlers that write to
 * Graph.Events, so a test can compare the order of callbacks as well as the end state. Unless
 * GoToNode is called first, no node is current until the fixture's first step enters StartNode.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class FlowGraphTests
{
    private sealed class Graph
    {
        public required FlowGraph Flow { get; init; }

        public required UIView Menu { get; init; }

        public required UIView GameOver { get; init; }

        public required UIView Warning { get; init; }

        public List<string> Events { get; } = [];
    }

    private static Graph MakeGraph(UIFixture f)
    {
        // Every view starts hidden, so a Showing or Shown state later on is the work of a node.
        UIView View(string name) =>
            f.Panel(name, new Vector2(500, 500)).Object.Add(new UIView { StartHidden = true });

        var graph = new Graph
        {
            Flow = new SceneObject("Flow").Add(new FlowGraph { StartNode = "Menu" }),
            Menu = View("Menu"),
            GameOver = View("GameOver"),
            Warning = View("Warning"),
        };
        // On takes the event name first and the target node second: the event "GameOver" leads to
        // the node "Game Over".
        var menu = graph.Flow.AddNode("Menu").Shows(graph.Menu).Hides(graph.GameOver).On("GameOver", "Game Over");
        var gameOver = graph.Flow.AddNode("Game Over").Shows(graph.GameOver).Hides(graph.Menu);
        var warning = graph.Flow.AddNode("Warning Permissions").Shows(graph.Warning);
        warning.Instant = true;
        graph.Flow.AnyNodeEdges.Add(new FlowEdge("Back", "Menu"));
        // Hooked before the first step, so that entering the start node is recorded too. Leaving
        // "Game Over" has no handler and therefore leaves no entry in the list.
        menu.Entered += () => graph.Events.Add("enter Menu");
        menu.Exited += () => graph.Events.Add("exit Menu");
        gameOver.Entered += () => graph.Events.Add("enter Game Over");
        graph.Flow.NodeChanged += name => graph.Events.Add($"now {name}");
        return graph;
    }

    [Fact]
    public void The_graph_enters_its_start_node_at_its_start_step_and_game_events_follow_the_current_nodes_edges()
    {
        using var f = new UIFixture();
        var g = MakeGraph(f);
        Assert.Null(g.Flow.CurrentNode);
        f.Step();
        Assert.Equal("Menu", g.Flow.CurrentNodeName);
        Assert.Equal(UIViewState.Showing, g.Menu.State);

        FlowGraph.SendGameEvent("GameOverHighScore"); // no edge for it here
        Assert.Equal("Menu", g.Flow.CurrentNodeName);
        FlowGraph.SendGameEvent("GameOver");
        Assert.Equal("Game Over", g.Flow.CurrentNodeName);
        Assert.Equal(UIViewState.Showing, g.GameOver.State);
        Assert.Equal(UIViewState.Hiding, g.Menu.State);
        FlowGraph.SendGameEvent("GameOver"); // the new node has no such edge
        Assert.Equal("Game Over", g.Flow.CurrentNodeName);

        FlowGraph.SendGameEvent("Back"); // an edge of every node
        // Long enough for both animations to end, which turns Showing into Shown and Hiding into
        // Hidden.
        f.Seconds(1.1f);
        Assert.Equal("Menu", g.Flow.CurrentNodeName);
        Assert.Equal(UIViewState.Shown, g.Menu.State);
        Assert.Equal(UIViewState.Hidden, g.GameOver.State);
        // For each move the old node's Exited comes first, then the new node's Entered, then
        // NodeChanged.
        Assert.Equal(["enter Menu", "now Menu", "exit Menu", "enter Game Over", "now Game Over", "enter Menu", "now Menu"], g.Events);
    }

    [Fact]
    public void Going_to_a_node_by_name_before_the_start_step_wins_and_an_unknown_name_is_logged()
    {
        using var f = new UIFixture();
        var g = MakeGraph(f);

        Assert.True(g.Flow.GoToNode("Warning Permissions"));
        Assert.Equal(UIViewState.Shown, g.Warning.State); // an instant node
        // This is the step that would enter "Menu"; the node chosen earlier has to survive it.
        f.Step();
        Assert.Equal("Warning Permissions", g.Flow.CurrentNodeName);

        // Differs from the real name in case alone, so node names must match exactly, and a failed
        // call leaves the current node as it was.
        Assert.False(g.Flow.GoToNode("warning permissions"));
        Assert.Equal("Warning Permissions", g.Flow.CurrentNodeName);
        Assert.True(f.Test.LogLines.Contains("no node \"warning permissions\""));
    }
}
