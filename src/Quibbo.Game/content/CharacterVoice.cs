using Quibbo.Engine.Audio;

namespace Quibbo.Game.Content;

/// <summary>
/// The special sounds of a character, spoken in its voice: a phrase, a question, a giggle and a
/// long call, as many of them as its recipe asks for.
/// </summary>
internal static class CharacterVoice
{
    private const float Gap = 0.035f;
    private static readonly float SemitoneLog = MathF.Log(2f) / 12f;

    public static AudioClip[] Make(RosterEntry entry, int seed)
    {
        var voice = entry.Voice;
        var count = Math.Clamp(voice.SoundCount, 2, 4);
        var clips = new AudioClip[count];
        for (var i = 0; i < count; i++)
        {
            // Made again from the seed when first played: 72 clips that mostly never play keep no samples.
            var index = i;
            clips[i] = new AudioClip($"{entry.CharacterName} {i + 1}", () => Samples(voice, seed, index), SoundSynth.SampleRate);
        }

        return clips;
    }

    private static float[] Samples(VoiceRecipe voice, int seed, int index)
    {
        var random = new ContentRandom(seed + (index * 31));
        var samples = index switch
        {
            0 => Phrase(voice, random, voice.Syllables, 1f, voice.Glide),
            1 => Phrase(voice, random, Math.Max(2, voice.Syllables - 1), 1.05f, MathF.Abs(voice.Glide) + 4f),
            2 => Phrase(voice, random, voice.Syllables + 2, 1.35f, voice.Glide * 0.5f, shorter: 0.55f),
            _ => Phrase(voice, random, 1, 0.9f, -voice.Glide, shorter: 3.2f, wobble: 2f),
        };
        return SoundSynth.Finish(samples);
    }

    /// <summary>Syllables one after another, each gliding in pitch with vibrato and a little flutter for rough voices.</summary>
    private static float[] Phrase(VoiceRecipe voice, ContentRandom random, int syllables, float pitchScale, float glide, float shorter = 1f, float wobble = 1f)
    {
        var length = voice.SyllableSeconds * shorter;
        var total = (syllables * (length + Gap)) + 0.05f;
        var buffer = SoundSynth.Buffer(total);
        var phase = 0.0;
        var flutter = 0f;
        var flutterAlpha = SoundSynth.LowPassAlpha(35f);
        for (var s = 0; s < syllables; s++)
        {
            var start = (int)(s * (length + Gap) * SoundSynth.SampleRate);
            var count = (int)(length * SoundSynth.SampleRate);
            var offset = random.Range(-3f, 3f);
            // The last syllable of a question rises; the others follow the voice's own glide.
            var travel = s == syllables - 1 && glide > 0f ? glide * 1.4f : glide * (s % 2 == 0 ? 1f : -0.6f);
            var baseHz = voice.Pitch * pitchScale * MathF.Pow(2f, offset / 12f);
            for (var i = 0; i < count && start + i < buffer.Length; i++)
            {
                var t = i / (float)SoundSynth.SampleRate;
                var u = t / length;
                var semitones = (travel * u) + (voice.VibratoDepth * wobble * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t));
                phase += baseHz * MathF.Exp(semitones * SemitoneLog) / SoundSynth.SampleRate;
                flutter += flutterAlpha * (random.Signed() - flutter);
                var amplitude = SoundSynth.Envelope(t, length, 0.012f, length * 1.6f) * (1f - (voice.Gravel * 0.6f * (0.5f + (2f * flutter))));
                var tone = SoundSynth.Wave(voice.Wave, phase, voice.Brightness);
                var overtone = SoundSynth.Wave(VoiceWave.Sine, phase * 2.0, 0f) * (0.25f * voice.Brightness);
                buffer[start + i] += (tone + overtone) * amplitude;
            }
        }

        return buffer;
    }
}
