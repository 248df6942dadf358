namespace Quibbo.Engine.Audio;

/// <summary>
/// A sound made by the program: PCM samples from -1 to 1 at a sample rate, mono or stereo
/// (interleaved left, right). Shared by every source and copy that plays it.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = (float)(samples.Length / channels / (double)sampleRate);
    }

    public string Name { get; }

    /// <summary>The samples, interleaved by channel. A back end reads them once, when it first plays the clip.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
