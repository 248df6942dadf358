namespace Quibbo.Engine.Drawing;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward (+z), like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading out at its range.</summary>
    Point,
}
