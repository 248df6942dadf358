namespace Quibbo.Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight from key to key (rotations by spherical interpolation).</summary>
    Linear,

    /// <summary>Eases out of each key and into the next, so the motion rests at every key.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
