namespace Quibbo.Engine.Drawing;

/// <summary>
/// The light a scene has besides its lights: ambient light and reflections, and which light is
/// the sun. Each scene has its own (see <see cref="Scene.Lighting"/>), starting at full ambient
/// and reflections with no sun, so an effect that dims one scene never carries into the next.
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

    /// <summary>The scene's directional light, if it has one; its intensity is the sun's. A removed light reads as none.</summary>
    public Light? Sun
    {
        get => field is { IsDestroyed: true } ? null : field;
        set;
    }

    private static float NonNegative(float value) => float.IsNaN(value) ? 0f : Math.Max(0f, value);
}
