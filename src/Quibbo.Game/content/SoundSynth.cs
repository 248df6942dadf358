namespace Quibbo.Game.Content;

/// <summary>
/// The building blocks of the synthesised sounds: tones, noise, envelopes, and the finish every
/// clip gets (no offset, a few milliseconds of fade at both ends, peak at -1 dBFS).
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44_100;

    /// <summary>-1 dBFS.</summary>
    public const float Peak = 0.891f;

    public const float FadeSeconds = 0.004f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    private const int TableSize = 2048;
    private static readonly float[][] Tables = MakeTables();

    /// <summary>One sample of a tone at a phase in cycles; brightness blends from a sine to the raw wave.</summary>
    public static float Wave(VoiceWave wave, double phase, float brightness)
    {
        // One cycle of each wave is tabled once: a look-up costs far less than the sines behind it.
        var position = (float)(phase - Math.Floor(phase)) * TableSize;
        var index = (int)position;
        var blend = position - index;
        var next = (index + 1) & (TableSize - 1);
        index &= TableSize - 1;
        var sineTable = Tables[(int)VoiceWave.Sine];
        var sine = sineTable[index] + ((sineTable[next] - sineTable[index]) * blend);
        if (wave == VoiceWave.Sine || brightness <= 0f)
        {
            return sine;
        }

        var table = Tables[(int)wave];
        var raw = table[index] + ((table[next] - table[index]) * blend);
        return sine + ((raw - sine) * brightness);
    }

    private static float[][] MakeTables()
    {
        var tables = new float[4][];
        for (var w = 0; w < tables.Length; w++)
        {
            var table = new float[TableSize];
            for (var i = 0; i < TableSize; i++)
            {
                var p = i / (double)TableSize;
                var sine = Math.Sin(2.0 * Math.PI * p);
                table[i] = (VoiceWave)w switch
                {
                    VoiceWave.Triangle => (float)(p < 0.25 ? 4.0 * p : p < 0.75 ? 2.0 - (4.0 * p) : (4.0 * p) - 4.0),
                    VoiceWave.Square => MathF.Tanh(4f * (float)sine) * 0.9f,
                    VoiceWave.Saw => Harmonics(p, 6),
                    _ => (float)sine,
                };
            }

            tables[w] = table;
        }

        return tables;
    }

    /// <summary>A saw made of a few harmonics, soft enough not to alias at these pitches.</summary>
    private static float Harmonics(double phase, int count)
    {
        var sum = 0.0;
        for (var k = 1; k <= count; k++)
        {
            sum += Math.Sin(2.0 * Math.PI * k * phase) / k;
        }

        return (float)(sum * 0.55);
    }

    /// <summary>Adds a tone whose pitch glides exponentially from one frequency to another, shaped by an attack and an exponential decay.</summary>
    public static void AddTone(float[] buffer, float start, float seconds, float fromHz, float toHz, VoiceWave wave, float brightness, float gain, float attack, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var phase = 0.0;
        var logRatio = MathF.Log(toHz / fromHz);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / seconds;
            var hz = fromHz * MathF.Exp(logRatio * u);
            phase += hz / SampleRate;
            buffer[first + i] += Wave(wave, phase, brightness) * gain * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>Adds noise, low-passed at the cut-off, with an attack and exponential decay.</summary>
    public static void AddNoise(float[] buffer, float start, float seconds, float cutoffHz, float gain, float attack, float decay, ContentRandom random)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var alpha = LowPassAlpha(cutoffHz);
        var state = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            state += alpha * (random.Signed() - state);
            buffer[first + i] += state * gain * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>Rises over the attack, then falls exponentially (decay = seconds to about -60 dB), 0 at the end.</summary>
    public static float Envelope(float t, float length, float attack, float decay)
    {
        if (t < attack)
        {
            return t / attack;
        }

        var fall = MathF.Exp(-6.9f * (t - attack) / MathF.Max(decay, 1e-3f));
        var tail = MathF.Min(1f, (length - t) / 0.01f); // last 10 ms to silence
        return fall * MathF.Max(0f, tail);
    }

    public static float LowPassAlpha(float cutoffHz)
    {
        var rc = 1f / (2f * MathF.PI * cutoffHz);
        var dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    /// <summary>Takes out any offset, fades both ends and brings the peak to -1 dBFS.</summary>
    public static float[] Finish(float[] samples)
    {
        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= samples.Length;
        var fade = Math.Min((int)(FadeSeconds * SampleRate), samples.Length / 2);
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var value = samples[i] - (float)mean;
            var edge = Math.Min(i, samples.Length - 1 - i);
            if (edge < fade)
            {
                // Raised cosine: starts and ends at exactly 0, with no corner.
                value *= 0.5f - (0.5f * MathF.Cos(MathF.PI * edge / fade));
            }

            samples[i] = value;
            peak = MathF.Max(peak, MathF.Abs(value));
        }

        if (peak > 0f)
        {
            var scale = Peak / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }
}
