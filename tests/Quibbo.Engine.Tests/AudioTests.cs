/*
 * Exercises sound playback through the headless audio backend, which keeps a record of each
 * started voice in Plays and a count of those still running in PlayingCount. A test builds a
 * TestHost, adds an AudioSource to a SceneObject, starts voices and moves time on by stepping the
 * host. It then compares the source's own view, IsPlaying, with the backend's. One source can
 * carry a main voice, started by Play, and one-shots beside it. The clips come mostly from the
 * Clip helper, whose lengths are chosen against the step length.
 */
using Quibbo.Engine.Audio;

namespace Quibbo.Engine.Tests;

public sealed class AudioTests
{
    /// <summary>
    /// Each value is one way to silence a source. The theory's switch has no default, so a value
    /// added without a case there leaves the source playing and fails the test.
    /// </summary>
    public enum Ending
    {
        Stop,
        DisableSource,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_each_ends_after_its_own_length()
    {
        // With steps of 0.1 s the clip lengths of 0.25 s and 0.55 s fall between two steps, so
        // rounding of the clock can't change which step ends a voice.
        using var test = new TestHost(fixedStep: 0.1f);
        var source = new SceneObject("Character").Add(new AudioSource { Clip = Clip("music", 10f), Loop = true });
        var tap = Clip("tap", 0.25f);
        var jump = Clip("jump", 0.55f);

        source.Play();
        source.PlayOneShot(tap);
        source.PlayOneShot(jump);
        source.PlayOneShot(tap); // the same clip again overlaps too

        var audio = Headless(test);
        Assert.Equal(["music", "tap", "jump", "tap"], audio.Plays.Select(p => p.Clip.Name));
        Assert.All(audio.Plays, p => Assert.Same(source.Object, p.Object));
        // Loop belongs to the main voice alone: the source has it set, yet its one-shots are
        // recorded without it and can end.
        Assert.Equal([true, false, false, false], audio.Plays.Select(p => p.Loop));
        Assert.Equal(4, audio.PlayingCount);

        test.Host.Step(3); // 0.3 s: both taps are over
        Assert.Equal(2, audio.PlayingCount);
        test.Host.Step(3); // 0.6 s: the jump too; the looping main voice goes on
        Assert.Equal(1, audio.PlayingCount);
        Assert.True(source.IsPlaying);

        // Play again restarts the main voice, leaving a running one-shot alone.
        source.PlayOneShot(jump);
        source.Play();
        // The jump and the restarted music make two; a restart that left the old main voice
        // running would give three.
        Assert.Equal(2, audio.PlayingCount);
        // Plays keeps ended voices as well: four from the beginning, then the second jump and the
        // restart.
        Assert.Equal(6, audio.Plays.Count);
    }

    [Fact]
    public void A_voice_plays_until_its_length_has_passed_on_the_game_clock()
    {
        using var test = new TestHost(fixedStep: 0.1f);
        var source = new SceneObject("Sounds").Add(new AudioSource());
        source.PlayOneShot(Clip("coin", 0.5f));

        // Four steps make 0.4 s, just short of the coin's 0.5 s.
        test.Host.Step(4);
        Assert.True(source.IsPlaying);
        test.World.Clock.TimeScale = 0f; // a paused game holds its sounds where they are
        // Ten unscaled steps would be a whole second, twice the clip's length, so a voice timed by
        // anything but the scaled clock would have ended here.
        test.Host.Step(10);
        Assert.True(source.IsPlaying);
        test.World.Clock.TimeScale = 1f;
        // The fifth counted step brings the clock to 0.5 s, and reaching the full length is enough
        // to end the voice.
        test.Host.Step(1);
        Assert.False(source.IsPlaying);
        var audio = Headless(test);
        Assert.Equal(0, audio.PlayingCount);

        // The next voice may take the ended voice's place, but not its id.
        source.PlayOneShot(Clip("gem", 1f));
        // A stale voice id has to stay dead; if the id were reused, the coin would seem to play
        // again while the gem does.
        Assert.False(audio.IsVoicePlaying(audio.Plays[0].Voice));
        Assert.True(audio.IsVoicePlaying(audio.Plays[1].Voice));
    }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.DisableSource)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    public void Every_voice_of_a_source_ends_with_stop_and_with_its_object(Ending ending)
    {
        using var test = new TestHost();
        var parent = new SceneObject("Figure");
        // The source sits on a child, so deactivating or destroying the parent has to reach it
        // through the hierarchy.
        var source = new SceneObject("Voice", parent).Add(new AudioSource { Clip = Clip("hum", 1f), Loop = true });
        var other = new SceneObject("Other").Add(new AudioSource());
        source.Play();
        source.PlayOneShot(Clip("tap", 5f));
        // A second source acts as the control: its voice must survive each ending.
        other.PlayOneShot(Clip("other", 5f));
        test.Host.Step();

        switch (ending)
        {
            case Ending.Stop:
                source.Stop();
                break;
            case Ending.DisableSource:
                source.Enabled = false;
                break;
            case Ending.DeactivateObject:
                source.Object.SetActive(false);
                break;
            case Ending.DeactivateParent:
                parent.SetActive(false);
                break;
            case Ending.DestroyObject:
                SceneObject.Destroy(parent);
                break;
        }

        // Checking after a step also allows for an ending that takes effect only during the next
        // frame.
        test.Host.Step();
        Assert.False(source.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Equal(1, Headless(test).PlayingCount);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.8f, 0.5f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(3f, 0.5f, 1f, 0.5f)] // master volume is clamped to 1
    [InlineData(-1f, 1f, 1f, 0f)] // and to 0
    public void Master_volume_scales_what_plays(float master, float sourceVolume, float scale, float expected)
    {
        using var test = new TestHost();
        test.World.Audio.MasterVolume = master;
        var source = new SceneObject("Sounds").Add(new AudioSource { Volume = sourceVolume });

        source.PlayOneShot(Clip("coin", 1f), scale);

        // The expected value is the clamped master times source volume times scale: 0.5 × 0.8 ×
        // 0.5 = 0.2, and a master of 3 counts as 1, giving 0.5.
        Assert.Equal(expected, Headless(test).Plays[0].EffectiveVolume, 5);
    }

    [Fact]
    public void Changing_the_master_volume_reaches_voices_that_already_play()
    {
        using var test = new TestHost();
        var source = new SceneObject("Music").Add(new AudioSource { Clip = Clip("music", 10f), Loop = true, Volume = 0.8f });
        source.Play();
        var audio = Headless(test);

        test.World.Audio.MasterVolume = 0.5f;
        source.Volume = 0.5f;

        // Both changes reach the running voice: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, audio.EffectiveVolumeOf(audio.Plays[0].Voice), 5);
        Assert.Equal(0.8f, audio.Plays[0].EffectiveVolume, 5); // the record keeps the volume at the start
    }

    [Fact]
    public void An_inactive_source_or_a_missing_clip_plays_nothing_and_a_copy_does_not_inherit_voices()
    {
        using var test = new TestHost();
        var source = new SceneObject("Sounds").Add(new AudioSource { Clip = Clip("hum", 10f), Loop = true });
        source.Play();
        var copy = SceneObject.Copy(source.Object).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);

        copy.Object.SetActive(false);
        // The copy has a clip but is inactive, which accounts for the "not active" line; the
        // active source's null clip below accounts for "without a clip".
        copy.Play();
        copy.PlayOneShot(null);
        source.PlayOneShot(null);

        Assert.Single(Headless(test).Plays);
        Assert.True(test.LogLines.Contains("not active"));
        Assert.True(test.LogLines.Contains("without a clip"));
    }

    [Fact]
    public void A_source_set_to_play_on_activate_starts_with_its_object()
    {
        using var test = new TestHost();
        SceneObject music = null!;
        test.Load(_ =>
        {
            music = new SceneObject("Music");
            music.Add(new AudioSource { Clip = Clip("music", 10f), PlayOnActivate = true });
            // Deactivating inside the load callback comes early enough that PlayOnActivate has
            // started nothing when the load is over.
            music.SetActive(false);
        });
        Assert.Empty(Headless(test).Plays);

        music.SetActive(true);

        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_clip_made_from_a_recipe_keeps_no_samples_until_asked_and_makes_the_same_ones_on_each_read()
    {
        var made = 0;
        var stereo = new AudioClip("recipe", () =>
        {
            made++;
            return [0.5f, -0.5f, 0.25f, -0.25f, 0f, 1f];
        }, 1000, channels: 2);
        // The constructor runs the recipe once, to learn the length: six samples in two channels
        // are 3 frames, or 0.003 s at 1000 per second.
        Assert.Equal(1, made);
        Assert.False(stereo.HoldsSamples);
        Assert.Equal((3, 0.003f), (stereo.FrameCount, stereo.Length));
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f, 0f, 1f], stereo.ReadSamples());
        Assert.Equal(stereo.ReadSamples(), stereo.ReadSamples());
        // Each of the three ReadSamples calls ran the recipe again, on top of the constructor's
        // run.
        Assert.Equal(4, made);
        Assert.False(stereo.HoldsSamples);
        // Samples runs the recipe a fifth time and keeps the array, which ReadSamples then hands
        // out without another run.
        Assert.Same(stereo.Samples, stereo.Samples);
        Assert.True(stereo.HoldsSamples);
        Assert.Same(stereo.Samples, stereo.ReadSamples());
        Assert.Equal(5, made);
        Assert.True(Clip("kept", 1f).HoldsSamples);
        // Three samples can't be shared out evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", () => [0f, 0f, 0f], 1000, channels: 2));
    }

    private static HeadlessAudioBackend Headless(TestHost test) => test.World.Audio.Headless!;

    /// <summary>
    /// Makes a silent clip at 1000 samples per second, so 0.25 s becomes 250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);
}
