namespace Quibbo.Engine.Platform;

/// <summary>A size in pixels and a refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate} Hz";
}
