namespace Quibbo.Game.Content;

/// <summary>The one thing a character wears or carries.</summary>
public enum Accessory
{
    Bow,
    Antenna,
    Crown,
    BowTie,
    Headphones,
    Cap,
    Glasses,
    Nightcap,
    Horns,
    Leaf,
    Flower,
    Scarf,
    Propeller,
    Tiara,
    Bubble,
    TopHat,
    Ears,
}
