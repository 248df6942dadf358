namespace Quibbo.Game;

/// <summary>The collider tags of the runner, compared exactly.</summary>
public static class RunnerTags
{
    public const string Death = "Death";
    public const string Player = "Player";
    public const string Finish = "Finish";
    public const string CharacterCollisions = "CharacterCollisions";
    public const string PickupCoin = "PickupCoin";
    public const string PickupDiamond = "PickupDiamond";
}
