namespace Quibbo.Engine.Audio;

/// <summary>
/// Where voices really sound: the desktop's audio device, or the headless recorder. Voices are
/// named by the ids the back end hands out; an id that ended or was never given is not playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>0 (silent) to 1; scales every voice, also those already playing.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a voice and returns its id (positive).</summary>
    int StartVoice(in AudioVoiceStart start);

    void StopVoice(int voice);

    bool IsVoicePlaying(int voice);

    /// <summary>Changes a playing voice's volume (before the master volume).</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Called once a frame with the game time, after the frame's logic.</summary>
    void Update(double gameTime);

    /// <summary>Stops every voice, for example when the back end is replaced.</summary>
    void StopAll();
}
