/*
 * Measures the game's sounds and the characters' voices sample by sample. AllClips gives each clip
 * a text name so that it runs as its own test case, and Find turns that name back into the clip,
 * so the two must agree on the naming. Peak and ZeroCrossingsPerSecond supply the loudness and the
 * rough pitch.
 */
using Quibbo.Engine.Audio;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class SoundTests
{
    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            data.Add(sound.ToString());
        }

        foreach (var entry in Roster.All)
        {
            for (var i = 0; i < entry.Voice.SoundCount; i++)
            {
                // Numbers in names start at 1, and Find takes the 1 off again.
                data.Add($"{entry.CharacterName} {i + 1}");
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_sound_is_short_centred_normalised_and_starts_and_ends_in_silence(string name)
    {
        var clip = Find(name);
        Assert.Equal(44_100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.03f, 1.5f);

        var samples = clip.Samples;
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // The first and last millisecond creep out of silence: no click.
        Assert.InRange(Peak(samples.AsSpan(0, 44)), 0f, 0.05f);
        // 44 samples at 44,100 a second last just under a millisecond.
        Assert.InRange(Peak(samples.AsSpan(samples.Length - 44)), 0f, 0.05f);
        Assert.InRange(Peak(samples), 0.88f, 0.9f);
        // An average near zero means the wave has no constant offset.
        Assert.InRange(samples.Average(), -0.005, 0.005);
        Assert.DoesNotContain(samples, s => !float.IsFinite(s));
    }

    [Fact]
    public void Each_character_speaks_in_a_voice_of_its_own()
    {
        var set = ContentLibrary.Default;
        var pitches = new List<float>();
        foreach (var entry in Roster.All)
        {
            var clips = set.SpecialSounds(entry);
            Assert.Equal(entry.Voice.SoundCount, clips.Length);
            Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
            Assert.NotSame(clips, set.SpecialSounds(entry)); // a fresh array: a scene may change its own
            Assert.Same(clips[0], set.SpecialSounds(entry)[0]);
            pitches.Add(ZeroCrossingsPerSecond(clips[0]));
        }

        // Low voices cross zero less often than high ones.
        var low = Roster.ByCharacterName("DozyDan").Number - 1;
        // Number starts at 1, while pitches is filled in roster order from index 0.
        var high = Roster.ByCharacterName("Fluffo").Number - 1;
        Assert.True(pitches[high] > 2.5f * pitches[low], $"{pitches[high]} against {pitches[low]}");
    }

    private static AudioClip Find(string name)
    {
        var set = ContentLibrary.Default;
        // Character clips fall through here, because a name with a space and a number is no enum
        // name.
        if (Enum.TryParse<GameSound>(name, out var sound))
        {
            return set.Sound(sound);
        }

        // "DozyDan 2" splits into DozyDan and 2, which is index 1.
        var space = name.LastIndexOf(' ');
        var entry = Roster.ByCharacterName(name[..space]);
        var clip = set.SpecialSounds(entry)[int.Parse(name[(space + 1)..]) - 1];
        Assert.Equal(name, clip.Name);
        return clip;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    private static float ZeroCrossingsPerSecond(AudioClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            // Zero counts as positive, so leaving silence upwards is no crossing. A plain tone
            // crosses twice per cycle: 200 Hz gives about 400 a second.
            if ((clip.Samples[i - 1] < 0f) != (clip.Samples[i] < 0f))
            {
                crossings++;
            }
        }

        return crossings / clip.Length;
    }
}
