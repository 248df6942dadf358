namespace Quibbo.Game.Content;

/// <summary>The outline of a character's body; each character has its own.</summary>
public enum BodyShape
{
    Round,
    Tall,
    Triangle,
    Bear,
    Blob,
    Bean,
    Square,
    Drop,
    Star,
    Pear,
    Cloud,
    LongEars,
    Capsule,
    Gem,
    Jelly,
    Frog,
    Block,
    Marshmallow,
    Egg,
    Pillar,
    Orb,
    Snout,
    Slim,
    Pebbles,
}
