using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Game.Tests.Capture;

public sealed class FireworkSpawnerTests
{
    private const float Step = 1.2f / 60f;

    [Theory]
    // ambient, reflection, sun (-1: none): dimmed to the floors, then back to where each started.
    [InlineData(0.8f, 1f, 1.2f)]
    [InlineData(0.1f, 1f, 1.2f)] // an ambient below its floor is raised to it, and goes back down
    [InlineData(0.6f, 0.2f, 0.3f)] // every level below its floor: all set at once
    [InlineData(0.8f, 1f, -1f)] // no sun: that level counts as reached
    public void Dimming_reaches_the_floors_and_restoring_the_recorded_levels(float ambient, float reflection, float sun)
    {
        using var test = new FireworkScene(ambient, reflection, sun < 0f ? null : sun);
        test.Spawner.StartFireworks();
        test.Test.Host.Step();
        // One frame: a level above its floor falls by one step, one at or below it is set to the floor.
        Assert.Equal(ambient > 0.15f ? ambient - Step : 0.15f, test.Levels.Ambient, 4);
        Assert.Equal(reflection > 0.3f ? reflection - Step : 0.3f, test.Levels.Reflection, 4);

        test.Test.Host.StepSeconds(2f);
        Assert.Equal((0.15f, 0.3f, sun < 0f ? -1f : 0.4f), test.Levels);
        Assert.False(test.Spawner.IsFading);
        Assert.True(test.Spawner.IsCelebrating);

        test.Spawner.StopFireworks();
        test.Test.Host.StepSeconds(2f);
        Assert.Equal((ambient, reflection, sun), test.Levels);
        Assert.False(test.Spawner.IsFading);
        Assert.False(test.Spawner.IsCelebrating);
        Assert.Empty(test.Test.Problems());
    }

    [Fact]
    public void A_long_step_stops_at_the_floor_and_at_the_recorded_level_instead_of_passing_it()
    {
        using var test = new FireworkScene(0.8f, 1f, 1.2f, spawner => spawner.lightSpeed = 30f);
        test.Spawner.StartFireworks();
        test.Test.Host.Step();
        Assert.Equal((0.3f, 0.5f, 0.7f), test.Levels, new LevelsComparer());
        test.Test.Host.Step();
        Assert.Equal((0.15f, 0.3f, 0.4f), test.Levels, new LevelsComparer());
        Assert.False(test.Spawner.IsFading);

        test.Spawner.StopFireworks();
        test.Test.Host.Step();
        Assert.Equal((0.65f, 0.8f, 0.9f), test.Levels, new LevelsComparer());
        test.Test.Host.Step();
        Assert.Equal((0.8f, 1f, 1.2f), test.Levels);
        Assert.False(test.Spawner.IsFading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_newer_of_a_quick_start_and_stop_wins(bool stopLast)
    {
        // A new best followed by a quick Retry: without this the two fades cancel each frame for good.
        using var test = new FireworkScene();
        test.Spawner.StartFireworks();
        test.Test.Host.Step(10);
        test.Spawner.StopFireworks();
        if (!stopLast)
        {
            test.Test.Host.Step(3);
            test.Spawner.StartFireworks();
        }

        test.Test.Host.StepSeconds(2f);
        Assert.Equal(stopLast ? (0.8f, 1f, 1.2f) : (0.15f, 0.3f, 0.4f), test.Levels);
        Assert.False(test.Spawner.IsFading);
        Assert.Equal(!stopLast, test.Spawner.IsCelebrating);
    }

    [Fact]
    public void Starting_twice_neither_restarts_the_dimming_nor_doubles_the_fireworks()
    {
        using var test = new FireworkScene(random: new GameRandom(3));
        using var twice = new FireworkScene(random: new GameRandom(3));
        test.Spawner.StartFireworks();
        twice.Spawner.StartFireworks();
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame % 7 == 0)
            {
                twice.Spawner.StartFireworks();
            }

            test.Test.Host.Step();
            twice.Test.Host.Step();
            Assert.Equal(test.Levels, twice.Levels);
            Assert.Equal(test.Shown().Count, twice.Shown().Count);
        }

        Assert.InRange(test.Shown().Count, 3, 12); // 4 s of one firework per 0.35-0.9 s
    }

    [Fact]
    public void Fireworks_come_one_by_one_in_the_order_of_the_draws_and_last_four_seconds()
    {
        // Effect index, then the disc point (radius by square root, angle), then the scale, then the pause;
        // each firework's first frame draws its bang (a whole number after its effect index).
        var random = new ScriptedRandom([3, 1, 1, 2], [0.25f, 0.25f, 0f, 0f, 0.64f, 0.5f, 1f, 1f]);
        using var test = new FireworkScene(random: random);
        test.Spawner.StartFireworks();
        test.Test.Host.Step();

        var first = Assert.Single(test.Shown());
        Assert.Equal("Particle FireworkBlue", first.Name);
        AssertNear(FireworkScene.Centre + new Vector3(0f, 1.25f, 0f), first.Transform.Position); // half the radius 2.5, straight up
        Assert.Equal(new Vector3(0.8f), first.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);

        test.Test.Host.StepSeconds(0.34f); // the first pause is the shortest, 0.35 s
        Assert.Single(test.Shown());
        test.Test.Host.StepSeconds(0.05f);
        Assert.Equal(2, test.Shown().Count);
        var second = test.Shown().Single(s => !ReferenceEquals(s, first));
        Assert.Equal("Particle FireworkGold", second.Name);
        AssertNear(FireworkScene.Centre + new Vector3(-2f, 0f, 0f), second.Transform.Position);
        Assert.Equal(new Vector3(1.4f), second.Transform.LocalScale);

        test.Spawner.StopFireworks(); // the pending pause (0.9 s) runs out, nothing follows
        test.Test.Host.StepSeconds(3.65f);
        Assert.DoesNotContain(first, test.Shown());
        Assert.Contains(second, test.Shown());
        test.Test.Host.StepSeconds(0.6f);
        Assert.Empty(test.Shown());
        Assert.Equal(2, test.Test.World.Audio.Headless!.Plays.Count(p => p.Object?.Name.StartsWith("Particle Firework", StringComparison.Ordinal) == true));
        Assert.Empty(test.Test.Problems()); // a further draw would have failed the frame
    }

    [Fact]
    public void Guards_no_effects_swapped_ranges_negative_speed()
    {
        using (var none = new FireworkScene(random: new ScriptedRandom([], [0f, 0f]), configure: s => s.particleSystems = []))
        {
            none.Spawner.StartFireworks();
            none.Test.Host.StepSeconds(0.4f); // two pauses of 0.35 s, nothing else drawn
            Assert.Empty(none.Shown());
            Assert.Empty(none.Test.Problems());
        }

        using (var swapped = new FireworkScene(random: new ScriptedRandom([0, 1, 0, 2], [0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f]), configure: s => (s.sizeMin, s.sizeMax, s.minTime, s.maxTime) = (1.4f, 0.8f, 0.9f, 0.35f)))
        {
            swapped.Spawner.StartFireworks();
            swapped.Test.Host.Step();
            Assert.Equal(new Vector3(0.8f), Assert.Single(swapped.Shown()).Transform.LocalScale);
            swapped.Test.Host.StepSeconds(0.36f);
            Assert.Equal(2, swapped.Shown().Count); // the pause came from [0.35, 0.9]
        }

        using var backwards = new FireworkScene(configure: s => s.lightSpeed = -2f);
        backwards.Spawner.StartFireworks();
        backwards.Test.Host.StepSeconds(1f);
        Assert.Equal((0.8f, 1f, 1.2f), backwards.Levels);
    }

    [Fact]
    public void The_first_live_spawner_is_the_controller_and_a_destroyed_one_is_replaced()
    {
        using var test = new FireworkScene();
        var first = test.Spawner;
        Assert.Same(first, FireworkSpawner.controller);

        var second = FireworksBuilder.Add(null, Vector3.Zero);
        test.Test.Host.Step();
        Assert.Same(first, FireworkSpawner.controller);

        test.Test.World.Destroy(first.Object);
        test.Test.Host.Step();
        Assert.Null(FireworkSpawner.controller);
        var third = FireworksBuilder.Add(null, Vector3.Zero);
        Assert.Same(third, FireworkSpawner.controller);

        // A new scene's celebration takes over from the old scene's.
        var next = test.Test.Load(_ => FireworksBuilder.Add(null, Vector3.Zero));
        test.Test.Host.Step(2);
        Assert.Same(next.FindAll<FireworkSpawner>().Single(), FireworkSpawner.controller);
        Assert.NotSame(second, FireworkSpawner.controller);
    }

    [Fact]
    public void The_lighting_recorded_is_the_spawners_own_scenes()
    {
        using var test = new FireworkScene();
        test.Spawner.StartFireworks();
        test.Test.Host.StepSeconds(2f);
        var next = test.Test.Load(scene => scene.Lighting.AmbientIntensity = 0.7f);
        test.Test.Host.Step(2);
        Assert.Equal(0.7f, next.Lighting.AmbientIntensity); // dimming never carries into the next scene
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class LevelsComparer : IEqualityComparer<(float Ambient, float Reflection, float Sun)>
    {
        public bool Equals((float Ambient, float Reflection, float Sun) x, (float Ambient, float Reflection, float Sun) y) =>
            MathF.Abs(x.Ambient - y.Ambient) < 1e-4f && MathF.Abs(x.Reflection - y.Reflection) < 1e-4f && MathF.Abs(x.Sun - y.Sun) < 1e-4f;

        public int GetHashCode((float Ambient, float Reflection, float Sun) obj) => 0;
    }
}
