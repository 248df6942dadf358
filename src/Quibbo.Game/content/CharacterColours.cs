using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>A character's palette: its body, belly, accessory, and the two colours of its card.</summary>
public readonly record struct CharacterColours(Colour Body, Colour Belly, Colour Accent, Colour CardBack, Colour CardPattern)
{
    /// <summary>From 0xRRGGBB values, as designers write them.</summary>
    public static CharacterColours FromHex(int body, int belly, int accent, int cardBack, int cardPattern) =>
        new(Hex(body), Hex(belly), Hex(accent), Hex(cardBack), Hex(cardPattern));

    public static Colour Hex(int rgb) =>
        Colour.FromBytes((byte)((rgb >> 16) & 0xFF), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF));
}
