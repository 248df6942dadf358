using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Scenes;

/// <summary>Colours and sizes the start screen's panels share.</summary>
internal static class UiStyle
{
    public static readonly Colour Backdrop = Colour.FromBytes(255, 244, 222);
    public static readonly Colour Panel = Colour.FromBytes(255, 255, 255);
    public static readonly Colour Ink = Colour.FromBytes(52, 44, 70);
    public static readonly Colour SoftInk = Colour.FromBytes(110, 100, 128);
    public static readonly Colour Primary = Colour.FromBytes(255, 138, 61);
    public static readonly Colour Secondary = Colour.FromBytes(86, 170, 220);
    public static readonly Colour Quiet = Colour.FromBytes(200, 194, 210);
    public static readonly Colour Locked = Colour.FromBytes(170, 166, 178);
    public static readonly Colour Danger = Colour.FromBytes(214, 86, 86);
    public static readonly Colour Dim = Colour.FromBytes(30, 24, 44, 170);
    public static readonly Colour Splash = Colour.FromBytes(255, 206, 84);
    public static readonly Colour Cover = Colour.FromBytes(34, 28, 52);
    public static readonly Colour FieldBack = Colour.FromBytes(244, 240, 250);

    public const float TitleSize = 96f;
    public const float HeadingSize = 64f;
    public const float BodySize = 40f;
    public const float ButtonTextSize = 48f;
    public const float SmallTextSize = 34f;
    public const float Corner = 36f;

    public const float MenuButtonWidth = 760f;
    public const float MenuButtonHeight = 150f;
}
