using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// The scene's lighting for one frame, as the lighting programs take it: ambient, reflections, the
/// sun, and one point light (the first one lit; a lamp, the desk's torch), which fades to nothing
/// at its range.
/// </summary>
internal readonly record struct SceneLight(
    Vector3 Ambient, Vector3 Environment, float Reflection, Vector3 SunDirection, Vector3 Sun,
    Vector3 PointPosition, Vector3 PointLight, float PointRange)
{
    public static SceneLight From(SceneLighting lighting, DrawList drawing)
    {
        var ambientColour = new Vector3(lighting.AmbientColour.R, lighting.AmbientColour.G, lighting.AmbientColour.B);
        var sun = lighting.Sun is { IsActiveAndEnabled: true } chosen ? chosen : First(drawing.Lights, LightKind.Directional);
        var sunDirection = Vector3.UnitY;
        var sunLight = Vector3.Zero;
        if (sun is not null)
        {
            // The sun shines along its forward; the programs want the way towards it.
            sunDirection = -Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation);
            sunLight = Radiance(sun);
        }

        var point = First(drawing.Lights, LightKind.Point);
        var pointPosition = point?.Transform.Position ?? Vector3.Zero;
        var pointLight = point is null ? Vector3.Zero : Radiance(point);
        var pointRange = point is null ? 1f : MathF.Max(point.Range, 1e-3f);
        return new SceneLight(
            ambientColour * lighting.AmbientIntensity, ambientColour, lighting.ReflectionIntensity, sunDirection, sunLight,
            pointPosition, pointLight, pointRange);
    }

    private static Vector3 Radiance(Light light) => new Vector3(light.Colour.R, light.Colour.G, light.Colour.B) * light.Intensity;

    /// <summary>The first lit light of a kind (a scene that names no sun is lit by its first directional light).</summary>
    private static Light? First(IReadOnlyList<Light> lights, LightKind kind)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Kind == kind && lights[i].IsActiveAndEnabled)
            {
                return lights[i];
            }
        }

        return null;
    }
}
