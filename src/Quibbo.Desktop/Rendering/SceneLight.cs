using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Rendering;

/// <summary>The scene's lighting for one frame, as the lighting programs take it.</summary>
internal readonly record struct SceneLight(Vector3 Ambient, Vector3 Environment, float Reflection, Vector3 SunDirection, Vector3 Sun)
{
    public static SceneLight From(SceneLighting lighting, DrawList drawing)
    {
        var ambientColour = new Vector3(lighting.AmbientColour.R, lighting.AmbientColour.G, lighting.AmbientColour.B);
        var sun = lighting.Sun is { IsActiveAndEnabled: true } chosen ? chosen : FirstDirectional(drawing.Lights);
        var sunDirection = Vector3.UnitY;
        var sunLight = Vector3.Zero;
        if (sun is not null)
        {
            // The sun shines along its forward; the programs want the way towards it.
            sunDirection = -Vector3.Transform(Vector3.UnitZ, sun.Transform.Rotation);
            sunLight = new Vector3(sun.Colour.R, sun.Colour.G, sun.Colour.B) * sun.Intensity;
        }

        return new SceneLight(ambientColour * lighting.AmbientIntensity, ambientColour, lighting.ReflectionIntensity, sunDirection, sunLight);
    }

    /// <summary>A scene that names no sun is lit by its first directional light.</summary>
    private static Light? FirstDirectional(IReadOnlyList<Light> lights)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Kind == LightKind.Directional && lights[i].IsActiveAndEnabled)
            {
                return lights[i];
            }
        }

        return null;
    }
}
