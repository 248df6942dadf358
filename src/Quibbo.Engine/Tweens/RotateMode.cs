namespace Quibbo.Engine.Tweens;

/// <summary>How a rotation tween gets from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (at most half a turn).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle goes from its start to the given number of degrees as a plain number, so
    /// (0, 360, 0) from (0, 0, 0) is a whole turn about y.
    /// </summary>
    FullTurns,
}
