namespace Quibbo.Engine.Audio;

/// <summary>
/// A sound made by the program: PCM samples from -1 to 1 at a sample rate, mono or stereo
/// (interleaved left, right). Shared by every source and copy that plays it.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private float[]? _samples;
    private readonly Func<float[]>? _make;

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
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        Length = (float)(FrameCount / (double)sampleRate);
    }

    /// <summary>
    /// A clip whose samples a recipe makes, the same ones each time (content made from a seed): it
    /// is made once now for its length and then let go, so a clip that is never played keeps no
    /// samples in memory. <see cref="Samples"/> makes them again and keeps them;
    /// <see cref="ReadSamples"/> makes them for one read.
    /// </summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate, int channels = 1)
        : this(name, (make ?? throw new ArgumentNullException(nameof(make)))(), sampleRate, channels)
    {
        _samples = null;
        _make = make;
    }

    public string Name { get; }

    /// <summary>The samples, interleaved by channel, kept from now on.</summary>
    public float[] Samples => _samples ??= _make!();

    /// <summary>Whether the samples are in memory (a clip from a recipe holds none until <see cref="Samples"/> is read).</summary>
    public bool HoldsSamples => _samples is not null;

    /// <summary>The samples for one read, not kept when they had to be made: what a back end reads once, when it first plays the clip.</summary>
    public float[] ReadSamples() => _samples ?? _make!();

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
