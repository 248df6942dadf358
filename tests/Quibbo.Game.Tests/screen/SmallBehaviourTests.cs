/*
 * Exercises small scene components (landing and jump effects, particle sounds, slow motion,
 * rotators, texture bias, shadow distance) one at a time in a headless ContentHost. A test builds
 * its objects inside the Load callback, steps the host so their start-up code runs, then reads the
 * outcome from the world: logged sound plays, clock, transforms or display settings. Where chance
 * matters, World.Random is swapped for a ScriptedRandom, and the moment of the swap decides which
 * draws come from the script. Plays accumulate through a test, so later counts include earlier
 * sounds.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Maths;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Screen;

public sealed class SmallBehaviourTests
{
    /// <summary>
    /// Numbers the clips from 0 in their names, so an assertion on "land 2" shows which index was
    /// picked. A count of 0 gives an empty array.
    /// </summary>
    private static AudioClip[] Clips(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(i => new AudioClip($"{name} {i}", new float[10], 44_100))];

    private static IReadOnlyList<AudioPlay> Plays(ContentHost test) => test.World.Audio.Headless!.Plays;

    [Fact]
    public void A_jump_after_a_landing_never_takes_the_landing_index_and_puffs_without_a_sound_list()
    {
        using var test = new ContentHost();
        EventTriggers triggers = null!;
        SceneObject puff = null!;
        test.Load(_ =>
        {
            puff = new SceneObject("Puff");
            // The template is inactive, so the ActiveInHierarchy check on the copy below proves
            // that the jump switches the copy on.
            puff.SetActive(false);
            var figure = new SceneObject("Figure");
            figure.Transform.Position = new Vector3(1f, 2f, 3f);
            // A scale of one half, unlike the copy's expected 1, shows that the copy takes the
            // figure's position but not its scale.
            figure.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            figure.Add(new AudioSource());
            triggers = figure.Add(new EventTriggers { landSounds = Clips("land", 3), jumpSounds = [.. Clips("jump", 3)], particleJump = puff });
        });
        test.Host.Step();

        // Landing draws 2; the jump draws 2 again (the sound just heard) and then 1.
        test.World.Random = new ScriptedRandom([2, 2, 1]);
        triggers.OnLand();
        triggers.OnJump();
        Assert.Equal(["land 2", "jump 1"], Plays(test).Select(p => p.Clip.Name));
        Assert.All(Plays(test), p => Assert.Equal(1f, p.EffectiveVolume, 3));

        // The template shares the name prefix and is excluded by reference. Single also fails if
        // the one jump made two copies.
        var copy = test.World.Scenes.Active.Roots.Single(r => r.Name.StartsWith("Puff", StringComparison.Ordinal) && r != puff);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 1f), copy.Transform.LocalScale);
        Assert.True(Rotations.Angle(Rotations.FromEuler(-90f, 0f, 0f), copy.Transform.LocalRotation) < 0.01f);
        // A tenth of a second past the effect's lifetime removes the copy, while the template must
        // survive to serve the next jump.
        test.Host.StepSeconds(EventTriggers.EffectSeconds + 0.1f);
        Assert.True(copy.IsDestroyed);
        Assert.False(puff.IsDestroyed);

        // No jump sounds: the puff still shows; no puff: the sound still plays.
        triggers.jumpSounds = [];
        triggers.OnJump();
        // Still the landing and the first jump: the empty list added no play.
        Assert.Equal(2, Plays(test).Count);
        // One is the template and the other the new copy. The first copy is already destroyed, so
        // the filter leaves it out even if it were still listed.
        Assert.Equal(2, test.World.Scenes.Active.Roots.Count(r => r.Name.StartsWith("Puff", StringComparison.Ordinal) && !r.IsDestroyed));
        triggers.jumpSounds = [.. Clips("solo", 1)];
        triggers.particleJump = null;
        triggers.OnJump();
        // With one clip index 0 is played, so the rule of passing over an index applies only when
        // there is another to choose.
        Assert.Equal("solo 0", Plays(test)[^1].Clip.Name);
    }

    [Fact]
    public void A_particle_sound_with_several_clips_never_plays_the_first_and_uses_its_volume()
    {
        using var test = new ContentHost();
        // Set before the load because the sound is picked as the effect starts. The two draws of 0
        // are passed over and the 2 is taken, which gives "blast 2".
        test.World.Random = new ScriptedRandom([0, 0, 2]);
        test.Load(_ =>
        {
            var effect = new SceneObject("Blast");
            effect.Add(new AudioSource());
            effect.Add(new ParticleRandomSound { particleSounds = Clips("blast", 3), volume = 0.5f });
            // This object has a clip but no AudioSource. It must start without failing and add no
            // play, which Single checks below.
            new SceneObject("Silent").Add(new ParticleRandomSound { particleSounds = Clips("quiet", 1) });
        });
        test.Host.Step();
        var play = Assert.Single(Plays(test));
        Assert.Equal("blast 2", play.Clip.Name);
        Assert.Equal(0.5f, play.EffectiveVolume, 3);
    }

    [Fact]
    public void Slow_motion_slows_and_restores_even_from_a_pause()
    {
        using var test = new ContentHost();
        SlowMotionAnimation slow = null!;
        test.Load(_ => slow = new SceneObject("Runner").Add(new SlowMotionAnimation()));
        test.Host.Step();
        var clock = test.World.Clock;

        slow.SlowMotionEffectStart();
        Assert.Equal(0.3f, clock.TimeScale, 5);
        // The fixed step shrinks with the time scale, 0.02 x 0.3 = 0.006, so the number of fixed
        // steps in a real second stays the same.
        Assert.Equal(0.006f, clock.FixedStep, 5);
        // Simulates a pause arriving during slow motion. The exit writes the normal 1 and 0.02
        // outright, so the 0 it finds here does not survive.
        clock.TimeScale = 0f;
        slow.SlowMotionEffectExit();
        Assert.Equal((1f, 0.02f), (clock.TimeScale, clock.FixedStep));

        // Once it is out of slow motion, its removal leaves a later pause alone.
        clock.TimeScale = 0f;
        SceneObject.Destroy(slow.Object);
        test.Host.Step();
        Assert.Equal(0f, clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_scene_or_removing_the_object_in_slow_motion_restores_normal_speed(bool sceneChange)
    {
        using var test = new ContentHost();
        SlowMotionAnimation slow = null!;
        test.Load(_ => slow = new SceneObject("Runner").Add(new SlowMotionAnimation()));
        test.Host.Step();
        slow.SlowMotionEffectStart();
        // Both branches end the component's life without a call to SlowMotionEffectExit, so the
        // clock can be restored only by its own removal.
        if (sceneChange)
        {
            test.Load(_ => new SceneObject("Next"));
        }
        else
        {
            SceneObject.Destroy(slow.Object);
        }

        // The steps let the scene change or the destruction complete before the clock is read.
        test.Host.Step(2);
        Assert.True(slow.IsDestroyed);
        Assert.Equal((1f, 0.02f), (test.World.Clock.TimeScale, test.World.Clock.FixedStep));
    }

    [Fact]
    public void Rotators_randomise_only_their_turning_axes_and_turn_at_their_speed()
    {
        using var test = new ContentHost();
        // The whole number 123 becomes the z angle of Still in degrees. The fraction 0.25 becomes
        // a quarter turn, 0.25 x 360 = 90 degrees, for the y of Spinner.
        test.World.Random = new ScriptedRandom([123], [0.25f]);
        SceneObject spinner = null!;
        SceneObject still = null!;
        test.Load(_ =>
        {
            spinner = new SceneObject("Spinner");
            // Only y has a speed, so the random start must leave these x and z angles as they are.
            spinner.Transform.LocalEulerAngles = new Vector3(10f, 0f, 20f);
            spinner.Add(new RotatorScript { y = 90f, startRandomRotation = true });
            still = new SceneObject("Still");
            still.Add(new RandomStartRotation { z = true });
        });
        test.Host.Step();
        Assert.Equal(new Vector3(0f, 0f, 123f), still.Transform.LocalEulerAngles, new VectorComparer());

        // Its first frame starts it at y = 90 and already turns it by a frame's 1.5 degrees.
        var start = Rotations.FromEuler(10f, 90f, 20f);
        // The turn is multiplied on the right of the start, so it goes about the spinner's own
        // tilted y axis and not the world's.
        Assert.True(Rotations.Angle(start * Rotations.FromEuler(0f, 1.5f, 0f), spinner.Transform.LocalRotation) < 0.01f);
        test.Host.StepSeconds(1f);
        // One more second at 90 degrees a second is added to the first frame's 1.5, giving 91.5.
        // The tolerance is wider because many small turns add up their rounding.
        Assert.True(Rotations.Angle(start * Rotations.FromEuler(0f, 91.5f, 0f), spinner.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void Mipmap_bias_and_shadow_distance_are_set_for_the_scene()
    {
        using var test = new ContentHost();
        // This texture is never handed to the adjuster, so it can get its bias only through
        // _allTexturesOnStart.
        var loaded = new Engine.Drawing.Texture("loaded", 2, 2);
        var chosen = new Engine.Drawing.Texture("chosen", 2, 2);
        MipMapBiasAdjusterS adjuster = null!;
        test.Load(_ =>
        {
            new SceneObject("Shadows").Add(new ShadowDistanceSceneControl { shadowDistance = 40f });
            adjuster = new SceneObject("Bias").Add(new MipMapBiasAdjusterS { _allTexturesOnStart = true, _texturesToAdjust = [chosen] });
        });
        // Read before any step: the distance is in force as soon as the scene has loaded, while
        // the bias below is read after a step.
        Assert.Equal(40f, test.World.Platform.Display.ShadowDistance);
        test.Host.Step();
        Assert.Equal((-2f, -2f), (loaded.MipmapBias, chosen.MipmapBias));

        // Adjust reaches just the textures in _texturesToAdjust, so the chosen one moves to -0.5
        // and the other keeps the -2 from the start.
        adjuster._target = -0.5f;
        adjuster.Adjust();
        Assert.Equal((-2f, -0.5f), (loaded.MipmapBias, chosen.MipmapBias));
    }
}
