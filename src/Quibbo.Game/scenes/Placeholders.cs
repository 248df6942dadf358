using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Stand-ins for the start screen's art until the generated content takes their place: the tap
/// effect and the slider's tick. Everything that uses them gets them from here.
/// </summary>
internal static class Placeholders
{
    private const int SampleRate = 44_100;

    /// <summary>
    /// Canvas units (1,920 to the window's height) for one world unit at depth 100 in front of a
    /// 60-degree camera (115.5 to the height): the tap effect is the same size in the UI.
    /// </summary>
    public const float CanvasUnitsPerTapUnit = 1920f / 115.47f;

    /// <summary>
    /// A small burst seen at depth 100 in front of the camera, its sizes and speed scaled by
    /// <paramref name="units"/>; the template stays switched off, its copies play.
    /// </summary>
    public static ParticleEffect TapParticle(SceneObject parent, float units)
    {
        var template = new SceneObject("TapParticle", parent);
        var effect = template.Add(new ParticleEffect
        {
            Count = 12,
            Duration = 0.5f,
            Lifetime = 0.4f,
            Speed = 30f * units,
            ConeAngle = 180f,
            StartSize = 2.5f * units,
            EndSize = 0.3f * units,
            StartColour = Colour.White,
            EndColour = UiStyle.Primary.WithAlpha(0f),
        });
        template.SetActive(false);
        return effect;
    }

    /// <summary>A short soft tick: a decaying sine.</summary>
    public static AudioClip SliderTick()
    {
        var samples = new float[SampleRate * 60 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = 0.4f * MathF.Sin(2f * MathF.PI * 1320f * t) * MathF.Exp(-t * 70f);
        }

        return new AudioClip("slider tick (placeholder)", samples, SampleRate);
    }
}
