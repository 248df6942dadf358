using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Audio;

/// <summary>
/// The master volume and the back end that plays the voices of every <see cref="AudioSource"/>.
/// Headless by default; the desktop host puts its device back end in before anything plays.
/// Advanced in the late phase, so voices started during the frame are counted from this frame.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private IAudioBackend _backend = new HeadlessAudioBackend();

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }

            var volume = _backend.MasterVolume;
            _backend.StopAll();
            _backend = value;
            _backend.MasterVolume = volume;
        }
    }

    /// <summary>The headless back end, or null when the host put in another.</summary>
    public HeadlessAudioBackend? Headless => _backend as HeadlessAudioBackend;

    /// <summary>0 to 1; values outside are clamped. Scales every voice, those playing too.</summary>
    public float MasterVolume
    {
        get => _backend.MasterVolume;
        set => _backend.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void Advance(World world)
    {
        try
        {
            _backend.Update(world.Clock.TimePrecise);
        }
#pragma warning disable CA1031 // a failing device must not stop the frame
        catch (Exception exception)
        {
            Log.Exception(exception, "Audio back end update");
        }
#pragma warning restore CA1031
    }

    internal int Start(AudioSource source, AudioClip clip, float volume, bool loop, double gameTime) =>
        _backend.StartVoice(new AudioVoiceStart(clip, volume, loop, source, gameTime));

    internal void Stop(int voice) => _backend.StopVoice(voice);

    internal bool IsPlaying(int voice) => _backend.IsVoicePlaying(voice);

    internal void SetVolume(int voice, float volume) => _backend.SetVoiceVolume(voice, volume);
}
