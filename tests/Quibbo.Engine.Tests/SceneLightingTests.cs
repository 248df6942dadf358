/*
 * Checks that lighting belongs to a scene and that the world shows the lighting of the live one.
 * The first test goes back and forth between a lit and a plain scene with asynchronous loads,
 * where one step builds the new scene and the next makes it live. Looking between those two steps
 * shows whether the builder's writes leaked into the scene still on screen. The second test
 * removes a sun while its scene goes on.
 */
using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.Tests;

public sealed class SceneLightingTests
{
    [Fact]
    public void Each_scene_keeps_its_own_lighting_across_changes_both_ways_and_no_sun_outlives_its_light()
    {
        static void Lit(Scene _)
        {
            var light = new SceneObject("Sun").Add(new Light { Intensity = 0.8f });
            World.Current.Lighting.Sun = light; // written while the old scene is still live
            World.Current.Lighting.AmbientIntensity = 0.55f;
        }

        // Only the first scene sets lighting; the second leaves the defaults, which the checks
        // expect to be intensities of 1 and no sun.
        var buildList = new BuildList().Add(0, "lit", Lit).Add(1, "plain", _ => new SceneObject("Menu"));
        using var test = new TestHost(buildList);
        var world = test.World;
        test.Host.LoadScene(1);
        var plain = world.Scenes.Active;
        plain.Lighting.ReflectionIntensity = 0.3f; // dimmed, as fireworks do

        world.Scenes.LoadAsync(0);
        test.Host.Step();
        Assert.Equal("plain", world.Scenes.Active.Name); // built, not live: the live scene keeps its light
        Assert.Equal(1f, world.Lighting.AmbientIntensity);
        Assert.Null(world.Lighting.Sun);
        test.Host.Step();
        var lit = world.Scenes.Active;
        Assert.Equal("lit", lit.Name);
        Assert.Equal(0.55f, world.Lighting.AmbientIntensity);
        Assert.Equal(1f, world.Lighting.ReflectionIntensity); // the dimming stayed behind
        var sun = world.Lighting.Sun;
        Assert.NotNull(sun);
        Assert.False(sun.IsDestroyed);

        world.Scenes.LoadAsync(1);
        test.Host.Step(2);
        Assert.Equal(1f, world.Lighting.AmbientIntensity);
        Assert.Null(world.Lighting.Sun);
        // The light was an object of the lit scene, so it went with that scene.
        Assert.True(sun.IsDestroyed);
        Assert.Null(lit.Lighting.Sun); // the old scene's record does not hold the removed light either

        world.Scenes.LoadAsync(0);
        test.Host.Step(2);
        Assert.Equal(0.55f, world.Lighting.AmbientIntensity);
        Assert.NotNull(world.Lighting.Sun);
        // Loading the lit scene again runs its builder again, so the sun is a new light and not
        // the destroyed one.
        Assert.NotSame(sun, world.Lighting.Sun);
    }

    [Fact]
    public void A_sun_removed_during_the_scene_reads_as_none()
    {
        using var test = new TestHost();
        test.Load(_ => test.World.Lighting.Sun = new SceneObject("Sun").Add(new Light()));
        var sun = test.World.Lighting.Sun!;
        // Nothing sets Sun to null here; the end of the light alone must make it read as none.
        SceneObject.Destroy(sun.Object);
        test.Host.Step();
        Assert.Null(test.World.Lighting.Sun);
    }
}
