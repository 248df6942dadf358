using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Colours and sizes the start screen's panels share. Every text colour stands out from the
/// ground it is drawn on by at least 4.5 to 1 (<see cref="Contrast"/>): the button fills are deep
/// enough for white captions, and the quiet lilac takes dark ones.
/// </summary>
internal static class UiStyle
{
    public static readonly Colour Backdrop = Colour.FromBytes(255, 244, 222);

    /// <summary>The main menu's see-through card over the toy box; no text stands on it alone.</summary>
    public static readonly Colour MenuCard = Colour.FromBytes(255, 244, 222, 120);
    public static readonly Colour Panel = Colour.FromBytes(255, 255, 255);
    public static readonly Colour Ink = Colour.FromBytes(52, 44, 70);
    public static readonly Colour SoftInk = Colour.FromBytes(110, 100, 128);

    /// <summary>Buttons, and the titles on the backdrop and the splash's yellow.</summary>
    public static readonly Colour Primary = Colour.FromBytes(160, 56, 0);
    public static readonly Colour Secondary = Colour.FromBytes(28, 110, 170);
    public static readonly Colour Quiet = Colour.FromBytes(200, 194, 210);
    public static readonly Colour Locked = Colour.FromBytes(112, 106, 122);
    public static readonly Colour Danger = Colour.FromBytes(178, 40, 48);
    public static readonly Colour Dim = Colour.FromBytes(30, 24, 44, 170);
    public static readonly Colour Splash = Colour.FromBytes(255, 206, 84);
    public static readonly Colour Cover = Colour.FromBytes(34, 28, 52);
    public static readonly Colour FieldBack = Colour.FromBytes(244, 240, 250);

    /// <summary>The caption colour for a fill: white or ink, whichever reads better on it.</summary>
    public static Colour TextOn(Colour fill) => Contrast.BetterOn(fill, Colour.White, Ink);

    public const float TitleSize = 96f;
    public const float HeadingSize = 64f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 48f;
    public const float SmallTextSize = 34f;
    public const float Corner = 36f;

    public const float MenuButtonWidth = 760f;
    public const float MenuButtonHeight = 150f;
}
