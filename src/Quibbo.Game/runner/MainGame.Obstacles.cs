using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

public partial class MainGame
{
    /// <summary>How far below its place an obstacle starts its rise out of the floor.</summary>
    public static readonly Vector3 BelowFloor = new(0f, -6f, 0f);

    /// <summary>Length of one repeat of the floor texture, which new obstacles line up with.</summary>
    public const float FloorRepeat = 3f;

    /// <summary>Every obstacle attempt with its lane and template, placed or not; for tests that follow the placement rules.</summary>
    internal event Action<int, SceneObject>? ObstacleAttempted;

    /// <summary>Every obstacle placed, with its lane and template.</summary>
    internal event Action<int, SceneObject>? ObstaclePlaced;

    /// <summary>Every pickup placed, with its lane and pool tag.</summary>
    internal event Action<int, string>? PickupPlaced;

    private void ObstacleAttempt()
    {
        var random = World.Random;
        spawnLocationNumber = random.Range(0, spawnLocations.Count);
        SceneObject template;
        if (random.Range(0, 6) == 0 && !uniqueOnce)
        {
            spawnLocationNumber = 0;
            template = uniqueObstacleLeft[random.Range(0, uniqueObstacleLeft.Count)];
            uniqueOnce = true;
        }
        else
        {
            var twoWide = spawnLocationNumber <= 2 && random.Range(0, 4) == 0;
            template = twoWide
                ? uniqueObstacle2x[random.Range(0, uniqueObstacle2x.Count)]
                : obstacles[random.Range(0, obstacles.Count)];
            uniqueOnce = false;
        }

        ObstacleAttempted?.Invoke(spawnLocationNumber, template);
        if (spawnLocationNumber == spawnLocationNumber2)
        {
            return;
        }

        time = 0f;
        var position = spawnLocations[spawnLocationNumber].Transform.Position;
        var floor = GridScroll.controller;
        if (floor is not null)
        {
            position.Z -= FloorRepeat * floor.offset;
        }

        var copy = Copy(template, position, Quaternion.Identity);
        var riser = copy.GetChild(0).Transform;
        World.Tweens.LocalMove(riser, template.GetChild(0).Transform.LocalPosition, tweenSpeed).From(BelowFloor).SetEase(EaseKind.QuadOut);
        copy.Transform.Rotation = Transform.Rotation;
        copy.Transform.LocalScale = quibboGame.Transform.LocalScale;
        ObstaclePlaced?.Invoke(spawnLocationNumber, template);
    }

    /// <summary>Starts the first run.</summary>
    public void StartGame()
    {
        ResetCharacter();
        speed = startSpeed;
        PlaceDeathWall();
        startGame = true;
        if (Controls.controller is { } controls)
        {
            controls.score.Text = Controls.ScoreText(controls.mainScore);
        }
    }

    /// <summary>Starts a new run after a death.</summary>
    public void RetryGame()
    {
        if (Controls.controller is { } controls)
        {
            controls.highScorePermanent.Text = Controls.HighScoreText(SaveData.controller?.highScoreCashGame ?? 0);
        }

        deathColToggle = false;
        if (FireworkSpawner.controller is { } fireworks && IsAlive(fireworks))
        {
            fireworks.StopFireworks();
        }

        ResetCharacter();
        speed = startSpeed;
        tweenSpeed = tweenSpeedTemp;
        PlaceDeathWall();
        startGame = true;
        scoreReset = true;
    }

    public void PauseGame() => pauseGame = true;

    public void PlayGame() => pauseGame = false;

    private static void ResetCharacter()
    {
        if (Controls.controller is not { } controls)
        {
            return;
        }

        controls.playerDeath = false;
        controls.mainScore = 0;
        controls.score.Text = "0";
    }

    /// <summary>A sweep still under way would carry the wall through the new run: stop it before the wall goes back.</summary>
    private void PlaceDeathWall()
    {
        World.Tweens.Kill(deathWall);
        deathWall.Transform.LocalPosition = DeathWallStart;
    }
}
