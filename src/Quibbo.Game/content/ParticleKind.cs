namespace Quibbo.Game.Content;

/// <summary>The particle effects the game plays.</summary>
public enum ParticleKind
{
    /// <summary>A card's character comes to life (played turned up, rotation -90 about x).</summary>
    Recognition,

    /// <summary>A tap on the ground sends standing characters walking.</summary>
    GroundTap,

    /// <summary>A tap anywhere on a menu screen, seen at depth 100 in front of the camera.</summary>
    ScreenTap,
    PickupSparkle,
    DiamondSparkle,
    LandingDust,
    JumpPuff,
    WhackHit,

    /// <summary>A hit that leaves the mole standing.</summary>
    WhackBump,

    /// <summary>The collection book's first-time highlight.</summary>
    Highlight,
    FireworkRed,
    FireworkGold,
    FireworkGreen,
    FireworkBlue,
    FireworkPink,
}
