/*
 * Checks the particle recipes first as plain data, then in a running host. The first test reads
 * recipes straight from ContentSet; the second builds a template during a scene load, copies it,
 * and steps the host to compare how the two behave.
 */
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class ParticleTests
{
    [Fact]
    public void Every_effect_has_visible_particles_and_the_fireworks_come_in_different_colours()
    {
        foreach (var kind in Enum.GetValues<ParticleKind>())
        {
            var recipe = ContentSet.Particle(kind);
            Assert.Equal(kind, recipe.Kind);
            Assert.True(recipe.Count > 0 && recipe.Lifetime > 0f && recipe.Duration >= recipe.Lifetime && recipe.StartColour.A > 0f, kind.ToString());
        }

        // Distinct merges equal colours, so two fireworks sharing a start colour lower the count
        // and fail the test.
        Assert.Equal(5, ContentSet.FireworkKinds.Select(k => ContentSet.Particle(k).StartColour).Distinct().Count());
    }

    [Fact]
    public void A_template_below_an_inactive_holder_stays_still_and_its_copy_plays_at_once()
    {
        using var test = new ContentHost();
        SceneObject template = null!;
        test.Load(_ =>
        {
            var holder = new SceneObject("Templates");
            holder.SetActive(false);
            template = ContentSet.Particle(ParticleKind.Recognition).CreateTemplate(holder);
        });
        test.Host.Step();
        Assert.False(template.GetComponent<ParticleEffect>()!.IsPlaying);

        var copy = SceneObject.Copy(template, new System.Numerics.Vector3(0f, 0.5f, 0f), System.Numerics.Quaternion.Identity);
        test.Host.Step();
        var effect = copy.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        // Read after a single step, so the 48 particles must be out in the copy's first frame.
        Assert.Equal(48, effect.LiveCount);
    }
}
