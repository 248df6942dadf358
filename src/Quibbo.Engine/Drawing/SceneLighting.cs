namespace Quibbo.Engine.Drawing;

/// <summary>
/// The light a scene has besides its lights: ambient light and reflections, and which light is
/// the sun. Effects such as the fireworks dim and restore these levels.
/// </summary>
public sealed class SceneLighting
{
    public float AmbientIntensity
    {
        get;
        set => field = NonNegative(value);
    } = 1f;

    public Colour AmbientColour { get; set; } = Colour.White;

    public float ReflectionIntensity
    {
        get;
        set => field = NonNegative(value);
    } = 1f;

    /// <summary>The scene's directional light, if it has one; its intensity is the sun's.</summary>
    public Light? Sun { get; set; }

    private static float NonNegative(float value) => float.IsNaN(value) ? 0f : Math.Max(0f, value);
}
