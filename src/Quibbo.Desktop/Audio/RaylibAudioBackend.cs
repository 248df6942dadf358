using System.Runtime.InteropServices;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Logging;
using Raylib_cs;

namespace Quibbo.Desktop.Audio;

/// <summary>
/// Plays voices on the machine's audio device. Each clip becomes one device sound the first time
/// it plays (PCM converted once, then cached); voices are aliases of it, so one clip overlaps
/// itself. A clip keeps at most <see cref="MaxVoicesPerClip"/> voices; one more takes over the
/// oldest. Looping voices are started again when they run out. Only made when the device is ready:
/// on a machine without one the sound functions of Raylib-cs take the process down.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoicesPerClip = 8;

    // Ids as the headless back end makes them: slot plus one, the slot's generation above.
    private const int SlotBits = 20;
    private const int SlotMask = (1 << SlotBits) - 1;
    private const int GenerationMask = (1 << (31 - SlotBits)) - 1;

    // A clip the device refused maps to null, so it is tried once.
    private readonly Dictionary<AudioClip, ClipSound?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _playing = new(64);
    private Voice[] _voices = new Voice[64];
    private int _voiceCount;
    private float _masterVolume = 1f;

    private RaylibAudioBackend()
    {
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Opens the audio device; null (with one log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(Func<string, string?> environment)
    {
        if (AudioDeviceProbe.MayHaveDevice(environment))
        {
            // The library's own warnings about a missing device would only repeat the line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }
        }

        Log.Info("No audio device; sounds are recorded, not played.");
        return null;
    }

    public int StartVoice(in AudioVoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(start.Clip);
        var clip = SoundOf(start.Clip);
        if (clip is null)
        {
            return 0;
        }

        var slot = TakeSlot(clip);
        ref var voice = ref _voices[slot];
        voice.Generation = (voice.Generation + 1) & GenerationMask;
        voice.Loop = start.Loop;
        voice.Playing = true;
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(start.Volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        _playing.Add(slot);
        return (voice.Generation << SlotBits) | (slot + 1);
    }

    public void StopVoice(int voice)
    {
        if (TryFind(voice, out var slot))
        {
            Raylib.StopSound(_voices[slot].Sound);
            _voices[slot].Playing = false;
        }
    }

    public bool IsVoicePlaying(int voice) => TryFind(voice, out _);

    public void SetVoiceVolume(int voice, float volume)
    {
        if (TryFind(voice, out var slot))
        {
            Raylib.SetSoundVolume(_voices[slot].Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void Update(double gameTime)
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            ref var voice = ref _voices[_playing[i]];
            if (voice.Playing && !Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.Loop)
                {
                    Raylib.PlaySound(voice.Sound);
                    continue;
                }

                voice.Playing = false;
            }

            if (!voice.Playing)
            {
                _playing.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var slot in _playing)
        {
            Raylib.StopSound(_voices[slot].Sound);
            _voices[slot].Playing = false;
        }

        _playing.Clear();
    }

    public void Dispose()
    {
        StopAll();
        for (var i = 0; i < _voiceCount; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i].Sound);
        }

        foreach (var clip in _clips.Values)
        {
            if (clip is not null)
            {
                Raylib.UnloadSound(clip.Sound);
            }
        }

        _clips.Clear();
        _voiceCount = 0;
        Raylib.CloseAudioDevice();
    }

    /// <summary>The device sound of a clip, made on its first play: the samples as 16-bit PCM.</summary>
    private ClipSound? SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            return known;
        }

        var samples = clip.ReadSamples();
        var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++)
            {
                pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames: samples per channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"Audio: the clip {clip.Name} could not be loaded on the device.");
                _clips[clip] = null;
                return null;
            }

            var made = new ClipSound(sound);
            _clips[clip] = made;
            return made;
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    /// <summary>A free voice of the clip, a new alias while the clip has fewer than the limit, else its oldest.</summary>
    private int TakeSlot(ClipSound clip)
    {
        for (var i = 0; i < clip.Slots.Count; i++)
        {
            if (!_voices[clip.Slots[i]].Playing)
            {
                return Reuse(clip, i);
            }
        }

        if (clip.Slots.Count < MaxVoicesPerClip)
        {
            if (_voiceCount == _voices.Length)
            {
                Array.Resize(ref _voices, _voices.Length * 2);
            }

            var slot = _voiceCount++;
            _voices[slot] = new Voice { Sound = Raylib.LoadSoundAlias(clip.Sound) };
            clip.Slots.Add(slot);
            return slot;
        }

        var oldest = clip.Slots[0];
        Raylib.StopSound(_voices[oldest].Sound);
        _voices[oldest].Playing = false;
        _playing.Remove(oldest);
        return Reuse(clip, 0);
    }

    /// <summary>Moves the chosen voice to the end of the clip's list, so the list runs oldest first.</summary>
    private static int Reuse(ClipSound clip, int index)
    {
        var slot = clip.Slots[index];
        clip.Slots.RemoveAt(index);
        clip.Slots.Add(slot);
        return slot;
    }

    private bool TryFind(int voice, out int slot)
    {
        slot = (voice & SlotMask) - 1;
        return slot >= 0 && slot < _voiceCount && _voices[slot].Playing && _voices[slot].Generation == (voice >> SlotBits);
    }

    private struct Voice
    {
        public Sound Sound;
        public int Generation;
        public bool Loop;
        public bool Playing;
    }

    private sealed class ClipSound(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>The clip's voices, oldest start first.</summary>
        public List<int> Slots { get; } = new(MaxVoicesPerClip);
    }
}
