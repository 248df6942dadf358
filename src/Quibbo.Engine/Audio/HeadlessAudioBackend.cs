namespace Quibbo.Engine.Audio;

/// <summary>
/// Plays nothing aloud: it records every voice it is asked to start and models each voice's
/// length on the game clock, so a voice is playing until its clip's length has passed (a looping
/// voice until it is stopped). Tests assert on <see cref="Plays"/>.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioPlay> _plays = [];
    private readonly List<Voice> _voices = new(16);
    private int _nextId = 1;

    public float MasterVolume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Every voice started since the last <see cref="ClearPlays"/>, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => _voices.Count;

    public int StartVoice(in AudioVoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(start.Clip);
        var id = _nextId++;
        _voices.Add(new Voice(id, start.GameTime + start.Clip.Length, start.Loop, start.Volume));
        _plays.Add(new AudioPlay(
            start.Clip, start.Source, start.Source?.Object, start.Volume * MasterVolume, start.Loop, start.GameTime));
        return id;
    }

    public void StopVoice(int voice)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    public bool IsVoicePlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVoiceVolume(int voice, float volume)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            _voices[index] = _voices[index] with { Volume = volume };
        }
    }

    /// <summary>The volume a playing voice has now, master volume included; 0 when it is not playing.</summary>
    public float EffectiveVolumeOf(int voice)
    {
        var index = IndexOf(voice);
        return index < 0 ? 0f : _voices[index].Volume * MasterVolume;
    }

    public void Update(double gameTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!voice.Loop && voice.EndsAt <= gameTime)
            {
                RemoveAt(i);
            }
        }
    }

    public void StopAll() => _voices.Clear();

    public void ClearPlays() => _plays.Clear();

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int index)
    {
        var last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
    }

    private readonly record struct Voice(int Id, double EndsAt, bool Loop, float Volume);
}
