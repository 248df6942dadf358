namespace Quibbo.Engine.Audio;

/// <summary>
/// What a back end needs to start one voice. <see cref="Volume"/> is the source's volume times
/// the one-shot's scale, before the master volume, which the back end applies itself.
/// </summary>
public readonly record struct AudioVoiceStart(AudioClip Clip, float Volume, bool Loop, AudioSource? Source, double GameTime);
