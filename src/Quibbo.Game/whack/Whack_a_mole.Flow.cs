/*
 * Moves a board through its game: StartGame clears the holes and items at once, then the LateStart
 * routine resets score, lives and pace and sets Play a second later. OnFrame calls GameOver on
 * each frame with no lives left, and gameOverToggle lets just the first call through until
 * LateStart arms it again. Pausing changes Clock.TimeScale and leaves gameState alone. The start
 * and resume countdowns share one cue, so the one that ends first leaves it on for the other.
 */
using System.Collections;
using System.Globalization;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Routines;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

public partial class Whack_a_mole
{
    public const string GameOverEvent = "GameOver";
    public const string GameOverHighScoreEvent = "GameOverHighScore";

    /// <summary>
    /// In the order of State's values, since OnStateChange casts the index: "Pause" is found at 2
    /// and becomes State.Pause.
    /// </summary>
    private static readonly string[] StateNames = ["StartGame", "Play", "Pause", "GameOver", "GameWon"];

    /// <summary>Starts a new game after a second: the items still up leave without costing a life.</summary>
    public void StartGame()
    {
        WhackCelebration.Stop();
        WriteHighScore();
        RemoveLiveMoles();
        spawnLocationList.Clear();
        for (var i = 0; i < holeCounter; i++)
        {
            spawnLocationList.Add(false);
        }

        fullSpots = 0;
        // The later start wins: an earlier one still waiting would reset the game a second time.
        StopRoutine(lateStart);
        // A first spawn still waiting from the last game would otherwise add a group to the new
        // one.
        StopRoutine(firstSpawn);
        lateStart = StartRoutine(LateStart(1f));
    }

    private IEnumerator LateStart(float waitTime)
    {
        SetCue(true);
        yield return Wait.Seconds(waitTime);
        SetCue(pauseLateStart is { IsRunning: true });
        score = 0;
        lives = startLives;
        // OnFrame shrinks both bounds during play, so each game starts again from the values
        // SetUpBoard saved.
        minSpawnTime = minSpawnTimeStart;
        maxSpawnTime = maxSpawnTimeStart;
        WriteLives();
        WriteScore();
        gameState = State.Play;
        // Armed together with the restored lives: with lives still at 0, the next OnFrame would
        // end the game at once.
        gameOverToggle = true;
        firstSpawn = StartRoutine(SpawnAfter(World.Random.Range(minSpawnTime, maxSpawnTime)));
        yield return null;
    }

    private IEnumerator SpawnAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SpawnMoles();
    }

    private void GameOver()
    {
        if (!gameOverToggle)
        {
            return;
        }

        gameState = State.GameOver;
        if (livesVal is not null)
        {
            livesVal.Text = "0";
        }

        SetNumber(gameOverScoreVal, score);
        SetNumber(newHighScoreVal, score);
        var store = SaveData.controller;
        // A tie is no record: with 120 saved, a score of 120 sends GameOverEvent and saves
        // nothing. Without a store the result is never new.
        var isNew = store is not null && score > store.highScoreWhackaQuibGame;
        if (isNew)
        {
            WhackCelebration.Start();
            FlowGraph.SendGameEvent(GameOverHighScoreEvent);
            store!.highScoreWhackaQuibGame = score;
            store.Save();
        }
        else
        {
            FlowGraph.SendGameEvent(GameOverEvent);
        }

        gameOverToggle = false;
        fullSpots = 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Whack game over: score {score}, high score {SavedHighScore}, new: {(isNew ? "yes" : "no")}"));
    }

    /// <summary>Sets the state by its exact name; anything else is logged and changes nothing.</summary>
    public void OnStateChange(string state)
    {
        var index = Array.IndexOf(StateNames, state);
        if (index < 0)
        {
            Log.Warning($"Whack board: \"{state}\" is not a state; it stays {gameState}.");
            return;
        }

        gameState = (State)index;
    }

    /// <summary>Stops game time. A resume still counting down is called off, so it cannot restart time under the pause.</summary>
    public void PauseGame()
    {
        StopRoutine(pauseLateStart);
        pauseLateStart = null;
        SetCue(lateStart is { IsRunning: true });
        Clock.TimeScale = 0f;
    }

    /// <summary>Restarts game time after a second of real time.</summary>
    public void PlayGame()
    {
        StopRoutine(pauseLateStart);
        pauseLateStart = StartRoutine(PauseLateStart(1f));
    }

    private IEnumerator PauseLateStart(float waitTime)
    {
        SetCue(true);
        // Game time stands still at a TimeScale of 0, so the wait is measured on the real-time
        // clock.
        var startTime = Clock.RealTimePrecise;
        while (Clock.RealTimePrecise - startTime < waitTime)
        {
            yield return null;
        }

        Clock.TimeScale = 1f;
        SetCue(lateStart is { IsRunning: true });
        yield return null;
    }

    private void RemoveLiveMoles()
    {
        // Forget can take items out of the list while Remove runs, so the loop goes backwards and
        // checks the index again.
        for (var i = liveMoles.Count - 1; i >= 0; i--)
        {
            if (i < liveMoles.Count)
            {
                liveMoles[i].Remove();
            }
        }

        liveMoles.Clear();
    }

    private void SetCue(bool on)
    {
        if (SceneObject.IsAlive(getReadyCue))
        {
            getReadyCue!.SetActive(on);
        }
    }
}
