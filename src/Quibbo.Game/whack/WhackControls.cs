using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The whack screen's controls on the desktop: the panels' buttons, pausing (the pause button,
/// Escape, the window losing the focus), and the number keys 1 to 9 that tap the holes of a
/// 3 x 3 board row by row from the top left, as the player sees them.
/// </summary>
public class WhackControls : Behaviour
{
    public const string StartNode = "Start";
    public const string GameNode = "Game";
    public const string PauseNode = "Pause";
    public const string GameOverNode = "GameOver";
    public const string GameOverHighScoreNode = "GameOverHighScore";

    /// <summary>How far up an item must be before a number key reaches it: a key never hits what cannot be seen.</summary>
    public const float VisibleHeight = 0.35f;

    public Whack_a_mole? board;
    public FlowGraph? graph;
    public LoadManager? manager;
    public int menuSceneIndex;

    [NotCopied] private Whack_a_mole.State stateBeforePause;
    [NotCopied] private readonly float[] holeOrderKeys = new float[9];
    [NotCopied] private readonly int[] holeOrder = new int[9];

    private bool InGame => graph is not null && string.Equals(graph.CurrentNodeName, GameNode, StringComparison.Ordinal);

    /// <summary>Play and Play again: a new game starts after its second.</summary>
    public void Play()
    {
        if (board is null || graph is null)
        {
            return;
        }

        board.StartGame();
        graph.GoToNode(GameNode);
    }

    /// <summary>Pauses a game on screen: touches, spawns and game time stop.</summary>
    public void Pause()
    {
        if (board is null || graph is null || !InGame)
        {
            return;
        }

        stateBeforePause = board.gameState;
        board.OnStateChange(nameof(Whack_a_mole.State.Pause));
        board.PauseGame();
        graph.GoToNode(PauseNode);
    }

    /// <summary>Back to the game from the pause panel; game time comes back a second later.</summary>
    public void Resume()
    {
        if (board is null || graph is null || !string.Equals(graph.CurrentNodeName, PauseNode, StringComparison.Ordinal))
        {
            return;
        }

        board.OnStateChange(stateBeforePause.ToString());
        board.PlayGame();
        graph.GoToNode(GameNode);
    }

    public void BackToMenu() => manager?.LoadLevel(menuSceneIndex);

    protected override void OnStart() => World.Screen.FocusChanged += OnFocusChanged;

    protected override void OnDestroyed() => World.Screen.FocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            Pause();
        }
    }

    protected override void OnFrame()
    {
        if (board is not { gameState: Whack_a_mole.State.Play } || Clock.TimeScale <= 0f || !InGame || board.holeCounter != 9)
        {
            return;
        }

        var input = Input;
        for (var key = 1; key <= 9; key++)
        {
            if (input.IsKeyPressed(Key.Digit0 + key))
            {
                TapHole(HoleAsSeen(key - 1));
            }
        }
    }

    /// <summary>Knocks at one hole as a tap on what stands in it would.</summary>
    public void TapHole(int hole)
    {
        if (board is null || hole < 0)
        {
            return;
        }

        var moles = board.LiveMoles;
        for (var i = 0; i < moles.Count; i++)
        {
            var mole = moles[i];
            if (mole.moleSpawnLocation == hole && mole.Transform.LocalPosition.Y >= VisibleHeight)
            {
                board.Hit(mole);
                return;
            }
        }
    }

    /// <summary>The hole at a place in reading order on the screen (top row first, left to right).</summary>
    public int HoleAsSeen(int place)
    {
        var camera = board?.mainCamera?.GetComponent<Camera>() ?? Camera.Main;
        if (board is null || camera is null || place < 0 || place >= board.HoleLocations.Count || place >= holeOrder.Length)
        {
            return -1;
        }

        var count = Math.Min(board.HoleLocations.Count, holeOrder.Length);
        for (var i = 0; i < count; i++)
        {
            holeOrderKeys[i] = -camera.WorldToScreenPoint(board.HoleLocations[i]).Y; // screen y grows upward
            holeOrder[i] = i;
        }

        // Top to bottom, then each row of the board's width left to right.
        Array.Sort(holeOrderKeys, holeOrder, 0, count);
        var rowLength = Math.Max(1, board.gridSizeX);
        for (var start = 0; start < count; start += rowLength)
        {
            var length = Math.Min(rowLength, count - start);
            for (var i = start; i < start + length; i++)
            {
                holeOrderKeys[i] = camera.WorldToScreenPoint(board.HoleLocations[holeOrder[i]]).X;
            }

            Array.Sort(holeOrderKeys, holeOrder, start, length);
        }

        return holeOrder[place];
    }

    /// <summary>The screen point of a hole's centre, from the bottom left.</summary>
    public Vector2 HoleOnScreen(int hole)
    {
        var camera = board?.mainCamera?.GetComponent<Camera>() ?? Camera.Main;
        if (board is null || camera is null || hole < 0 || hole >= board.HoleLocations.Count)
        {
            return Vector2.Zero;
        }

        var point = camera.WorldToScreenPoint(board.HoleLocations[hole]);
        return new Vector2(point.X, point.Y);
    }
}
