using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// How far a canvas is from a long phone screen (0) towards a squarer one (1), the factor the
/// adapting layouts blend by.
/// </summary>
public static class AspectFactor
{
    /// <summary>Width over height that still counts as the long layout.</summary>
    public const float Min = 0.46f;

    /// <summary>Width over height from which on the wide layout holds.</summary>
    public const float Max = 0.75f;

    /// <summary>The canvas's size in world units: its rectangle times its own scale.</summary>
    public static Vector2 WorldSize(RectTransform canvas)
    {
        var size = canvas.Size;
        var scale = canvas.LocalScale;
        return new Vector2(size.X * scale.X, size.Y * scale.Y);
    }

    /// <summary>Width over height; 0 for a canvas without height, so it takes the long layout.</summary>
    public static float Ratio(Vector2 worldSize) => worldSize.Y > 0f ? worldSize.X / worldSize.Y : 0f;

    public static float Normalize(float aspectRatio) => Math.Clamp((aspectRatio - Min) / (Max - Min), 0f, 1f);
}
