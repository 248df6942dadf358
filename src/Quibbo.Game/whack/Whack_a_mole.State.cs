namespace Quibbo.Game;

public partial class Whack_a_mole
{
    /// <summary>The states of a board; their names are what <see cref="OnStateChange"/> takes.</summary>
    public enum State
    {
        /// <summary>Board built, waiting for a game to start.</summary>
        StartGame = 0,

        /// <summary>Touches hit, spawns run, the pace rises.</summary>
        Play = 1,
        Pause = 2,

        /// <summary>The game is lost; the items remove themselves.</summary>
        GameOver = 3,

        /// <summary>Only reached by name; behaves like a stopped game.</summary>
        GameWon = 4,
    }
}
