namespace Quibbo.Game.Content;

/// <summary>The game's own sounds, besides the characters' voices.</summary>
public enum GameSound
{
    Jump,
    Land,
    Coin,
    Diamond,

    /// <summary>The runner's death, as the character is hit.</summary>
    Death,

    /// <summary>The runner's second death sound, as the character lands.</summary>
    DeathLand,
    FireworkPop,
    FireworkCrackle,
    ButtonClick,
    SliderTick,
    WhackHit,
    Bomb,

    /// <summary>A soft footstep of a walking 3D figure.</summary>
    Step,
}
