/*
 * Synthesises the game's sound effects as short sample buffers. Make picks the recipe for a sound,
 * and the recipe allocates a buffer of fixed length and mixes tones and noise into it through
 * SoundSynth. Make then passes the samples through SoundSynth.Finish and wraps them in a clip
 * named after the sound. Recipes with noise share the one random source made for that call, so the
 * order in which they draw from it is part of the result.
 */
using Quibbo.Engine.Audio;

namespace Quibbo.Game.Content;

/// <summary>Recipes of the game's sounds, each a few tones and noise bursts.</summary>
internal static class GameSoundSynth
{
    public static AudioClip Make(GameSound sound, int seed)
    {
        // Gives each sound its own random sequence from one seed: Jump (0) uses the seed itself,
        // Coin (2) uses seed + 15838. Reordering GameSound therefore changes the noise of the
        // sounds that move.
        var random = new ContentRandom(seed + ((int)sound * 7_919));
        // Bomb is reached through the default arm, so a new GameSound member without an arm here
        // would sound like it.
        var samples = sound switch
        {
            GameSound.Jump => Jump(),
            GameSound.Land => Land(random),
            GameSound.Coin => Coin(),
            GameSound.Diamond => Diamond(),
            GameSound.Death => Death(),
            GameSound.DeathLand => DeathLand(random),
            GameSound.FireworkPop => FireworkPop(random),
            GameSound.FireworkCrackle => FireworkCrackle(random),
            GameSound.ButtonClick => Click(random, 1_400f, 0.07f),
            GameSound.SliderTick => Click(random, 2_300f, 0.035f),
            GameSound.WhackHit => WhackHit(random),
            GameSound.Step => Click(random, 260f, 0.06f),
            _ => Bomb(random),
        };
        return new AudioClip(sound.ToString(), SoundSynth.Finish(samples), SoundSynth.SampleRate);
    }

    private static float[] Jump()
    {
        var b = SoundSynth.Buffer(0.28f);
        SoundSynth.AddTone(b, 0f, 0.28f, 280f, 880f, VoiceWave.Square, 0.35f, 0.8f, 0.006f, 0.3f);
        return b;
    }

    private static float[] Land(ContentRandom random)
    {
        var b = SoundSynth.Buffer(0.22f);
        SoundSynth.AddTone(b, 0f, 0.22f, 140f, 55f, VoiceWave.Sine, 0f, 1f, 0.003f, 0.18f);
        SoundSynth.AddNoise(b, 0f, 0.12f, 900f, 0.9f, 0.002f, 0.08f, random);
        return b;
    }

    private static float[] Coin()
    {
        var b = SoundSynth.Buffer(0.35f);
        SoundSynth.AddTone(b, 0f, 0.08f, 988f, 988f, VoiceWave.Square, 0.4f, 0.7f, 0.003f, 0.2f);
        // Starts 0.01 s before the first note ends, so there is no gap between them, and 0.07 +
        // 0.28 fills the 0.35 s buffer exactly.
        SoundSynth.AddTone(b, 0.07f, 0.28f, 1319f, 1319f, VoiceWave.Square, 0.4f, 0.7f, 0.003f, 0.25f);
        return b;
    }

    /// <summary>A rising arpeggio of bells (a sine with a bell-like upper partial).</summary>
    private static float[] Diamond()
    {
        var b = SoundSynth.Buffer(0.7f);
        float[] notes = [1047f, 1319f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Later notes start later but share the same end, so they are shorter: the fourth
            // starts at 0.21 s and lasts 0.49 s, its upper partial 0.29 s. A start of 0.5 s or
            // more would leave the partial no length.
            var start = i * 0.07f;
            SoundSynth.AddTone(b, start, 0.7f - start, notes[i], notes[i], VoiceWave.Sine, 0f, 0.5f, 0.002f, 0.45f);
            SoundSynth.AddTone(b, start, 0.5f - start, notes[i] * 2.76f, notes[i] * 2.76f, VoiceWave.Sine, 0f, 0.15f, 0.002f, 0.2f);
        }

        return b;
    }

    /// <summary>Three falling "wah" notes and a long slide down.</summary>
    private static float[] Death()
    {
        // The tones run back to back and fill the second: 0 to 0.2, 0.2 to 0.4, then 0.4 to 1.0
        // for the slide from 392 Hz down an octave to 196.
        var b = SoundSynth.Buffer(1.0f);
        SoundSynth.AddTone(b, 0f, 0.2f, 494f, 466f, VoiceWave.Saw, 0.6f, 0.6f, 0.01f, 0.3f);
        SoundSynth.AddTone(b, 0.2f, 0.2f, 440f, 415f, VoiceWave.Saw, 0.6f, 0.6f, 0.01f, 0.3f);
        SoundSynth.AddTone(b, 0.4f, 0.6f, 392f, 196f, VoiceWave.Saw, 0.6f, 0.6f, 0.01f, 0.9f);
        return b;
    }

    private static float[] DeathLand(ContentRandom random)
    {
        var b = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(b, 0f, 0.5f, 110f, 45f, VoiceWave.Triangle, 0.3f, 1f, 0.003f, 0.45f);
        SoundSynth.AddNoise(b, 0f, 0.25f, 600f, 0.8f, 0.002f, 0.2f, random);
        // A quieter, higher tone falls over the thud, from 0.05 s to 0.4 s, inside the 0.5 s
        // buffer.
        SoundSynth.AddTone(b, 0.05f, 0.35f, 900f, 300f, VoiceWave.Sine, 0f, 0.25f, 0.01f, 0.35f);
        return b;
    }

    private static float[] FireworkPop(ContentRandom random)
    {
        var b = SoundSynth.Buffer(0.6f);
        SoundSynth.AddNoise(b, 0f, 0.6f, 3_000f, 1f, 0.001f, 0.35f, random);
        SoundSynth.AddTone(b, 0f, 0.4f, 90f, 40f, VoiceWave.Sine, 0f, 0.8f, 0.002f, 0.35f);
        return b;
    }

    /// <summary>Many tiny sparks after the burst.</summary>
    private static float[] FireworkCrackle(ContentRandom random)
    {
        var b = SoundSynth.Buffer(0.9f);
        for (var i = 0; i < 40; i++)
        {
            // The latest spark starts by 0.8 s and lasts 0.05 s, so it ends before the 0.9 s
            // buffer does.
            var start = random.Range(0.02f, 0.8f);
            // Arguments are evaluated left to right, so each spark draws its start, then these two
            // values, and only then its noise. Changing that order changes the crackle for a given
            // seed.
            SoundSynth.AddNoise(b, start, 0.05f, random.Range(2_000f, 6_000f), random.Range(0.3f, 1f), 0.0005f, 0.03f, random);
        }

        return b;
    }

    /// <summary>
    /// Shared by the button, the slider and the footstep, which differ only in pitch and length.
    /// The inner times scale with the length: at 0.035 s the noise lasts 0.014 s and ends at 0.015
    /// s. The pitch falls by a fifth, so 260 Hz ends at 208.
    /// </summary>
    private static float[] Click(ContentRandom random, float hz, float seconds)
    {
        var b = SoundSynth.Buffer(seconds);
        SoundSynth.AddTone(b, 0f, seconds, hz, hz * 0.8f, VoiceWave.Sine, 0f, 1f, 0.003f, seconds * 0.6f);
        SoundSynth.AddNoise(b, 0.001f, seconds * 0.4f, 5_000f, 0.3f, 0.002f, seconds * 0.2f, random);
        return b;
    }

    /// <summary>A cartoon bonk: a falling tone over a short knock.</summary>
    private static float[] WhackHit(ContentRandom random)
    {
        var b = SoundSynth.Buffer(0.25f);
        SoundSynth.AddTone(b, 0f, 0.25f, 620f, 160f, VoiceWave.Triangle, 0.4f, 1f, 0.002f, 0.22f);
        SoundSynth.AddNoise(b, 0f, 0.05f, 2_500f, 0.8f, 0.0005f, 0.04f, random);
        return b;
    }

    private static float[] Bomb(ContentRandom random)
    {
        var b = SoundSynth.Buffer(1.3f);
        // The long noise spans the whole buffer, while the brighter noise and the low tone stop
        // earlier and leave it as the tail.
        SoundSynth.AddNoise(b, 0f, 1.3f, 700f, 1f, 0.003f, 1.1f, random);
        SoundSynth.AddNoise(b, 0f, 0.3f, 4_000f, 0.5f, 0.001f, 0.2f, random);
        SoundSynth.AddTone(b, 0f, 1.0f, 70f, 30f, VoiceWave.Sine, 0f, 1f, 0.004f, 0.9f);
        return b;
    }
}
