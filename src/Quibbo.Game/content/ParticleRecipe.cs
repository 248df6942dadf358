using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>The settings of one particle effect, in world units where one unit is one card width.</summary>
public sealed record ParticleRecipe(
    ParticleKind Kind,
    int Count,
    float Duration,
    float Lifetime,
    float Speed,
    float SpeedVariation,
    float ConeAngle,
    float StartSize,
    float EndSize,
    Colour StartColour,
    Colour EndColour,
    float GravityScale)
{
    public void ApplyTo(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effect.Count = Count;
        effect.Duration = Duration;
        effect.Lifetime = Lifetime;
        effect.Speed = Speed;
        effect.SpeedVariation = SpeedVariation;
        effect.ConeAngle = ConeAngle;
        effect.StartSize = StartSize;
        effect.EndSize = EndSize;
        effect.StartColour = StartColour;
        effect.EndColour = EndColour;
        effect.GravityScale = GravityScale;
        effect.Seed = (int)Kind * 977;
        effect.PlayOnActivate = true;
    }

    /// <summary>
    /// A template object playing this effect when it becomes active. Keep templates below an
    /// inactive object: their copies, placed elsewhere, are active and play at once.
    /// </summary>
    public SceneObject CreateTemplate(SceneObject? parent = null)
    {
        var template = new SceneObject($"Particle {Kind}", parent);
        ApplyTo(template.Add(new ParticleEffect()));
        return template;
    }
}
