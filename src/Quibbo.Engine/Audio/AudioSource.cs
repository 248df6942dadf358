using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="Clip"/> as the source's main
/// voice (restarting it); <see cref="PlayOneShot"/> adds a voice that overlaps whatever plays.
/// <see cref="Stop"/>, disabling the source, and deactivating or removing its object end every
/// voice of the source.
/// </summary>
public sealed class AudioSource : Component
{
    [NotCopied] private List<VoiceRef>? _voices;
    [NotCopied] private int _mainVoice;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; a change reaches the voices that play.</summary>
    public float Volume
    {
        get;
        set
        {
            field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVoiceVolumes();
        }
    } = 1f;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped. One-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>True while any voice of this source plays.</summary>
    public bool IsPlaying
    {
        get
        {
            PruneEnded();
            return _voices is { Count: > 0 };
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the main voice; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, nameof(Play)))
        {
            return;
        }

        if (_mainVoice != 0)
        {
            StopVoice(_mainVoice);
        }

        _mainVoice = StartVoice(Clip!, 1f, Loop);
    }

    /// <summary>Plays a clip once at the source's volume times <paramref name="volumeScale"/>, over whatever plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
        {
            return;
        }

        StartVoice(clip!, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), loop: false);
    }

    /// <summary>Ends every voice of this source.</summary>
    public void Stop()
    {
        _mainVoice = 0;
        if (_voices is null || _voices.Count == 0)
        {
            return;
        }

        var audio = World.Audio;
        for (var i = 0; i < _voices.Count; i++)
        {
            audio.Stop(_voices[i].Id);
        }

        _voices.Clear();
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => Stop();

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource.{operation} on {Object.Path} without a clip.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource.{operation} on {Object.Path}: the source is not active.");
            return false;
        }

        return true;
    }

    private int StartVoice(AudioClip clip, float scale, bool loop)
    {
        PruneEnded();
        var id = World.Audio.Start(this, clip, Volume * scale, loop, World.Clock.TimePrecise);
        (_voices ??= new List<VoiceRef>(4)).Add(new VoiceRef(id, scale));
        return id;
    }

    private void StopVoice(int id)
    {
        World.Audio.Stop(id);
        if (_voices is null)
        {
            return;
        }

        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
            {
                _voices.RemoveAt(i);
                return;
            }
        }
    }

    private void PruneEnded()
    {
        if (_voices is null || _voices.Count == 0 || Object is null)
        {
            return;
        }

        var audio = World.Audio;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!audio.IsPlaying(_voices[i].Id))
            {
                if (_voices[i].Id == _mainVoice)
                {
                    _mainVoice = 0;
                }

                _voices.RemoveAt(i);
            }
        }
    }

    private void UpdateVoiceVolumes()
    {
        if (_voices is null || _voices.Count == 0 || Object is null)
        {
            return;
        }

        var audio = World.Audio;
        for (var i = 0; i < _voices.Count; i++)
        {
            audio.SetVolume(_voices[i].Id, Volume * _voices[i].Scale);
        }
    }

    /// <summary>A voice of this source and the one-shot scale it was started with (1 for the main voice).</summary>
    private readonly record struct VoiceRef(int Id, float Scale);
}
