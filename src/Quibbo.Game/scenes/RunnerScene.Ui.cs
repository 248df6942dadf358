/*
 * Builds the runner's interface on one canvas: the score and best strips, the pause button, and
 * panels for the start, the pause and the two ways a run can end. A flow graph decides what is
 * seen, each of its nodes listing the views it hides and shows; the score strip belongs to no node
 * and stays. Buttons and back actions call RunnerMenu, which holds the graph, and the character
 * controller sends it to the end nodes. BuildUi returns a RunnerUi, whose Bind must give the
 * controller its labels and graph before it writes a score or ends a run.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

public static partial class RunnerScene
{
    public const string CanvasName = "RunnerCanvas";
    public const string Title = "Supermarket Run";
    public const string KeysHelp = "Swipe, or: Left/A and Right/D change lanes, Up/W/Space jumps, Down/S drops, Esc pauses";
    public const string HelpText = "Collect coins and diamonds and keep clear of what stands in the aisle.";

    /// <summary>
    /// Positions from this anchor are negative in both axes to move inwards from the corner.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f);

    private static RunnerUi BuildUi(LoadManager manager, MainGame game)
    {
        var canvasRect = new RectTransform();
        var canvas = new SceneObject(CanvasName, canvasRect);
        UiKit.Canvas(canvas);
        // The order matters: the menu needs the graph, the buttons below take the menu's methods
        // as their actions, and the nodes need finished views, so they are added last. The start
        // node is therefore named here before it exists, and AddNode must use the same constant.
        var graph = canvas.Add(new FlowGraph { StartNode = RunnerMenu.StartNode });
        var menu = canvas.Add(new RunnerMenu { game = game, gameGraph = graph, manager = manager, homeSceneIndex = GameBuild.StartScreenIndex });

        // Always in view: the score at the top.
        var scoreStrip = UiKit.Rect("Score", canvas, UiKit.TopCentre, new Vector2(360f, 130f), new Vector2(0f, -110f));
        // The strips do not take raycasts, so a swipe that begins on one is not caught by it.
        UiKit.Paint(scoreStrip, UiStyle.Cover, UiStyle.Corner).RaycastTarget = false;
        var score = UiKit.Text(scoreStrip.Object, "Text", "0", UiStyle.TitleSize * 0.8f, colour: Colour.White, style: FontStyle.Bold);
        score.RaycastTarget = false;

        var bestStrip = UiKit.Rect("Best", canvas, UiKit.TopCentre, new Vector2(560f, 90f), new Vector2(0f, -225f));
        UiKit.Paint(bestStrip, UiStyle.Panel, 30f).RaycastTarget = false;
        var best = UiKit.Text(bestStrip.Object, "Text", Controls.HighScorePrefix + "0", UiStyle.BodySize, colour: UiStyle.Primary, style: FontStyle.Bold);
        best.RaycastTarget = false;
        var bestView = UiKit.View(bestStrip, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);

        var pauseRect = UiKit.Rect("PauseButton", canvas, TopRight, new Vector2(140f, 130f), new Vector2(-110f, -110f));
        var pauseView = UiKit.View(pauseRect, ViewAnimation.Default, ViewAnimation.Default, startHidden: true);
        var pause = UiKit.Button(pauseRect.Object, "Pause", "II", new Vector2(140f, 130f), Vector2.Zero, UiStyle.Secondary, menu.Pause);
        // Each back action sits on the object of the view it belongs to: Pause here, Resume on the
        // pause panel, and Home on the start and end panels. Pressing Esc during a run therefore
        // pauses, and pressing it again resumes.
        UiKit.OnBack(pauseRect.Object, menu.Pause);

        var start = Panel(canvas, "StartPanel", Title, dim: false, new Vector2(0f, -80f));
        UiKit.Text(start.Box, "Help", HelpText, UiStyle.BodySize, new Vector2(780f, 150f), new Vector2(0f, 150f));
        UiKit.Text(start.Box, "Keys", KeysHelp, UiStyle.SmallTextSize, new Vector2(780f, 150f), new Vector2(0f, 10f), colour: UiStyle.SoftInk);
        var play = start.Buttons("Play", menu.Play, menu.Home);
        UiKit.OnBack(start.Rect.Object, menu.Home);

        var paused = Panel(canvas, "PausePanel", "Paused", dim: true, new Vector2(0f, -80f));
        var resume = paused.Buttons("Resume", menu.Resume, menu.Home);
        UiKit.OnBack(paused.Rect.Object, menu.Resume);

        // The node's name is also the heading the player reads, here and on the new high score
        // panel, so renaming the node changes the text on screen. The box sits lower than on the
        // start panel: at -300 and 720 high, its top is 60 above the centre instead of 280.
        var over = Panel(canvas, "GameOverPanel", Controls.GameOverNode, dim: false, new Vector2(0f, -300f));
        var finalScore = UiKit.Text(over.Box, "Score", "0", UiStyle.TitleSize, new Vector2(700f, 160f), new Vector2(0f, 80f), colour: UiStyle.Ink, style: FontStyle.Bold);
        var retry = over.Buttons("Retry", menu.Retry, menu.Home);
        UiKit.OnBack(over.Rect.Object, menu.Home);

        var newBest = Panel(canvas, "NewHighScorePanel", Controls.NewHighScoreNode, dim: false, new Vector2(0f, -300f));
        var newScore = UiKit.Text(newBest.Box, "Score", "0", UiStyle.TitleSize, new Vector2(700f, 160f), new Vector2(0f, 80f), colour: UiStyle.Primary, style: FontStyle.Bold);
        var retryNew = newBest.Buttons("Retry", menu.Retry, menu.Home);
        UiKit.OnBack(newBest.Rect.Object, menu.Home);

        // Start and Running hide all the panels of the other nodes, so they can be entered from
        // any of them. The three nodes below hide little more than the pause button and count on
        // being entered from Running, where the panels are already hidden. A new panel must be
        // added to both of these Hides lists.
        graph.AddNode(RunnerMenu.StartNode).Hides(pauseView, paused.View, over.View, newBest.View).Shows(start.View, bestView).Entered += () => menu.FocusOn(play);
        // No button keeps the focus during a run, so Enter has none to press while the keys steer
        // the character.
        graph.AddNode(RunnerMenu.RunningNode).Hides(start.View, paused.View, over.View, newBest.View, bestView).Shows(pauseView).Entered += () => menu.FocusOn(null);
        // From Running this swaps the pause button for the panel and the best score; Resume goes
        // back to Running, which reverses exactly that.
        graph.AddNode(RunnerMenu.PausedNode).Hides(pauseView).Shows(paused.View, bestView).Entered += () => menu.FocusOn(resume);
        graph.AddNode(Controls.GameOverNode).Hides(pauseView).Shows(over.View, bestView).Entered += () => menu.FocusOn(retry);
        // The best strip stays hidden here, unlike at game over, as the panel itself shows the new
        // score.
        graph.AddNode(Controls.NewHighScoreNode).Hides(pauseView, bestView).Shows(newBest.View).Entered += () => menu.FocusOn(retryNew);
        _ = pause;
        return new RunnerUi(graph, score, finalScore, newScore, best);
    }

    /// <summary>A white box with a heading, hidden until its node shows it; a paused screen is dimmed all over and takes every touch.</summary>
    private static RunnerPanel Panel(SceneObject canvas, string name, string heading, bool dim, Vector2 position)
    {
        var rect = UiKit.Fill(name, canvas);
        // Without dimming the full-canvas rect gets no paint, so the scene stays clear around the
        // box.
        if (dim)
        {
            UiKit.Paint(rect, UiStyle.Dim);
        }

        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: true);
        var box = UiKit.Rect("Box", rect.Object, new Vector2(880f, 720f), position);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(box.Object, "Heading", heading, UiStyle.HeadingSize, new Vector2(800f, 110f), new Vector2(0f, 270f), colour: UiStyle.Primary, style: FontStyle.Bold);
        return new RunnerPanel(rect, view, box.Object);
    }

    private sealed record RunnerPanel(RectTransform Rect, UIView View, SceneObject Box)
    {
        /// <summary>The panel's main button and Home beside it; returns the main one, which the keyboard's Enter presses.</summary>
        public Button Buttons(string caption, Action main, Action home)
        {
            var size = new Vector2(380f, 140f);
            // The caption is also the object's name. Two panels can both have a "Retry" because
            // each button sits under its own box. At 380 wide and 200 either side of the centre,
            // the pair leaves a gap of 20.
            var button = UiKit.Button(Box, caption, caption, size, new Vector2(-200f, -240f), UiStyle.Primary, main);
            UiKit.Button(Box, "Home", "Home", size, new Vector2(200f, -240f), UiStyle.Quiet, home);
            return button;
        }
    }

    /// <summary>The texts the character controller writes and the graph it sends to the end nodes.</summary>
    private sealed record RunnerUi(FlowGraph Graph, Label Score, Label FinalScore, Label NewScore, Label Best)
    {
        /// <summary>
        /// The controller's field names differ from the labels' here: highScore is the result on
        /// the game over panel, highScoreNew the one on the new high score panel, and
        /// highScorePermanent the strip at the top. Swapping the first two would write each result
        /// to the panel that is not shown.
        /// </summary>
        public void Bind(Controls controls)
        {
            controls.score = Score;
            controls.highScore = FinalScore;
            controls.highScoreNew = NewScore;
            controls.highScorePermanent = Best;
            controls.gameGraph = Graph;
        }
    }
}
