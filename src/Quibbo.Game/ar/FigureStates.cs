namespace Quibbo.Game;

/// <summary>The states and triggers of the character figures that the behaviours test and set.</summary>
internal static class FigureStates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Jump = "Jump";
    public const string Special = "Special";
}
