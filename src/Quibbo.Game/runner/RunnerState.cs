namespace Quibbo.Game;

/// <summary>What the runner's moving world asks each frame: is a run under way, not paused, and the character alive?</summary>
internal static class RunnerState
{
    public static bool IsRunning =>
        MainGame.controller is { startGame: true, pauseGame: false } && !CharacterDead;

    /// <summary>Paused or dead stops the movers that run before a run has started, too.</summary>
    public static bool IsHalted => MainGame.controller is not { pauseGame: false } || CharacterDead;

    public static float Speed => MainGame.controller?.speed ?? 0f;

    public static float TweenSpeed => MainGame.controller?.tweenSpeed ?? 1f;

    private static bool CharacterDead => Controls.controller is { playerDeath: true };
}
