/*
 * Builds the whack screen's UI in two stages, because the board needs the labels and the controls
 * need the board. Build creates the objects, with the four panels, the cue and PlayKeys switched
 * off; the scene then hands the labels, cue and hit tester to the board, and Wire connects
 * buttons, Escape and graph to a new WhackControls. From then on the graph's nodes decide which
 * panel is up, and the game node hides them all.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The whack screen's UI: the HUD bar across the top (score, lives, high score, pause), the
/// "Get ready" cue, and the start, pause, game-over and new-high-score panels, each a modal
/// card over a dimmed board, moved between by the flow graph.
/// </summary>
internal sealed class WhackUi
{
    /// <summary>Canvas units the HUD bar takes at the top; the camera keeps the board below it.</summary>
    public const float HudHeight = 230f;

    /// <summary>
    /// Goes to the camera fit as its bottom reserve, as HudHeight does for the top.
    /// </summary>
    public const float BottomMargin = 60f;
    public const string RuleLine = "Tap the Quibbos before they hide; a bomb ends the game";

    /// <summary>
    /// Shared by the four panels, for showing and hiding alike.
    /// </summary>
    private static readonly ViewAnimation PanelAnimation = new(Fade: true, Scale: true, Duration: 0.35f);

    private readonly SceneObject _canvas;

    private WhackUi(SceneObject canvas) => _canvas = canvas;

    public SceneObject Canvas => _canvas;

    public required Label Score { get; init; }

    public required Label Lives { get; init; }

    public required Label HighScore { get; init; }

    public required Label GameOverScore { get; init; }

    public required Label NewHighScore { get; init; }

    public required SceneObject GetReady { get; init; }

    public required UIHitTester HitTester { get; init; }

    public required FlowGraph Graph { get; init; }

    public required WhackPanel Start { get; init; }

    public required WhackPanel Paused { get; init; }

    public required WhackPanel GameOver { get; init; }

    public required WhackPanel HighScorePanel { get; init; }

    public required Button PauseButton { get; init; }

    /// <summary>
    /// Holds only the Escape handler for play; it is on while the game node is, so Escape pauses
    /// nothing at other times.
    /// </summary>
    public required SceneObject PlayKeys { get; init; }

    public static WhackUi Build()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        UiKit.Canvas(canvas);
        var hitTester = canvas.Add(new UIHitTester { AllCanvases = true });
        var graph = canvas.Add(new FlowGraph { StartNode = WhackControls.StartNode });

        // Anchored to both top corners, so a width of 0 means the parent's full width. The
        // position places the bar's middle, hence the shift down by half its height, 115, to bring
        // its top edge level with the canvas's.
        var bar = new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), SizeDelta = new Vector2(0f, HudHeight) };
        _ = new SceneObject("Hud", bar, canvas);
        bar.AnchoredPosition = new Vector2(0f, -HudHeight / 2f);
        UiKit.Paint(bar, UiStyle.Cover);
        var hud = bar.Object;
        var white = Colour.White;
        // HUD positions count from the bar's centre. In the 1080-wide layout they must stay
        // between -540 and 540: the score starts at -520 and the pause button ends at 525.
        UiKit.Text(hud, "ScoreCaption", "Score", UiStyle.SmallTextSize, new Vector2(240f, 60f), new Vector2(-400f, 50f), colour: white);
        var score = UiKit.Text(hud, "Score", "0", UiStyle.HeadingSize, new Vector2(240f, 90f), new Vector2(-400f, -30f), colour: white, style: FontStyle.Bold);
        UiKit.Text(hud, "LivesCaption", "Lives", UiStyle.SmallTextSize, new Vector2(200f, 60f), new Vector2(-170f, 50f), colour: white);
        // A literal equal to WhackScene.Lives, but not linked to it.
        var lives = UiKit.Text(hud, "Lives", "3", UiStyle.HeadingSize, new Vector2(200f, 90f), new Vector2(-170f, -30f), colour: white, style: FontStyle.Bold);
        var high = UiKit.Text(hud, "HighScore", "HIGH SCORE 0", UiStyle.SmallTextSize, new Vector2(400f, 90f), new Vector2(150f, 0f), colour: white, style: FontStyle.Bold);
        var pause = UiKit.Button(hud, "Pause", "Pause", new Vector2(190f, 130f), new Vector2(430f, 0f), UiStyle.Primary, null);

        var cueRect = UiKit.Rect("GetReady", canvas, new Vector2(640f, 170f), new Vector2(0f, 0f));
        // The cue lies over the middle of the screen, so its background is kept out of hit tests.
        UiKit.Paint(cueRect, UiStyle.Cover, UiStyle.Corner).RaycastTarget = false;
        UiKit.Text(cueRect.Object, "Caption", "Get ready", UiStyle.HeadingSize, colour: white, style: FontStyle.Bold);
        cueRect.Object.SetActive(false);

        var playKeys = new SceneObject("PlayKeys", canvas);
        playKeys.SetActive(false);

        var start = WhackPanel.Build(canvas, "StartPanel", "Whack the Quibbos", RuleLine, null, "Play", "Back", PanelAnimation, wavingTitle: true);
        var paused = WhackPanel.Build(canvas, "PausePanel", "Paused", "The game waits for you", null, "Resume", "Menu", PanelAnimation);
        var over = WhackPanel.Build(canvas, "GameOverPanel", "Game over", "Your score", "0", "Play again", "Back", PanelAnimation);
        var best = WhackPanel.Build(canvas, "NewHighScorePanel", "New high score!", "Your best yet", "0", "Play again", "Back", PanelAnimation);
        // The two Value labels can't be null here, as both end panels were built with "0"; the
        // start and pause panels have none.
        return new WhackUi(canvas)
        {
            Score = score, Lives = lives, HighScore = high, GameOverScore = over.Value!, NewHighScore = best.Value!, GetReady = cueRect.Object,
            HitTester = hitTester, Graph = graph, Start = start, Paused = paused, GameOver = over, HighScorePanel = best, PauseButton = pause,
            PlayKeys = playKeys,
        };
    }

    /// <summary>Binds the buttons, the Escape key and the flow graph's nodes to the screen's controls.</summary>
    public WhackControls Wire(Whack_a_mole board, LoadManager manager)
    {
        // Call Wire once: a second call would add another WhackControls and a second handler to
        // each button.
        var controls = _canvas.Add(new WhackControls { board = board, graph = Graph, manager = manager, menuSceneIndex = GameBuild.StartScreenIndex });
        PauseButton.Clicked += controls.Pause;
        Start.Primary.Clicked += controls.Play;
        Start.Secondary.Clicked += controls.BackToMenu;
        UiKit.OnBack(Start.Root, controls.BackToMenu);
        Paused.Primary.Clicked += controls.Resume;
        Paused.Secondary.Clicked += controls.BackToMenu;
        // Here Escape follows the first button and resumes; on the start and end panels it goes
        // back to the menu like the second.
        UiKit.OnBack(Paused.Root, controls.Resume);
        foreach (var end in new[] { GameOver, HighScorePanel })
        {
            end.Primary.Clicked += controls.Play;
            end.Secondary.Clicked += controls.BackToMenu;
            UiKit.OnBack(end.Root, controls.BackToMenu);
        }

        UiKit.OnBack(PlayKeys, controls.Pause);

        UIView[] all = [Start.View, Paused.View, GameOver.View, HighScorePanel.View];
        AddNode(WhackControls.StartNode, all, Start);
        var game = Graph.AddNode(WhackControls.GameNode).Hides(all);
        game.Entered += () => PlayKeys.SetActive(true);
        // Off again on leaving play, so an Escape on the pause panel resumes without also asking
        // for a pause.
        game.Exited += () => PlayKeys.SetActive(false);
        AddNode(WhackControls.PauseNode, all, Paused);
        AddNode(WhackControls.GameOverNode, all, GameOver);
        AddNode(WhackControls.GameOverHighScoreNode, all, HighScorePanel);
        // Tied to no single node, so the board's two end events lead to their panels whichever
        // node is current.
        Graph.AnyNodeEdges.Add(new FlowEdge(Whack_a_mole.GameOverEvent, WhackControls.GameOverNode));
        Graph.AnyNodeEdges.Add(new FlowEdge(Whack_a_mole.GameOverHighScoreEvent, WhackControls.GameOverHighScoreNode));
        return controls;
    }

    private void AddNode(string name, UIView[] all, WhackPanel panel)
    {
        // A node must not hide the view it shows, so its own is left out: the pause node hides the
        // start view and both end views.
        var others = Array.FindAll(all, v => !ReferenceEquals(v, panel.View));
        var node = Graph.AddNode(name).Hides(others).Shows(panel.View);
        // Enter presses the panel's first button.
        node.Entered += () => _canvas.World.UI.SetFocus(panel.Primary);
    }
}
