namespace Quibbo.Engine.Audio;

/// <summary>
/// One voice the headless back end was asked to play: what, from which object, how loud after
/// the master volume, and when on the game clock. <see cref="Voice"/> is the voice's id.
/// </summary>
public readonly record struct AudioPlay(int Voice, AudioClip Clip, AudioSource? Source, SceneObject? Object, float EffectiveVolume, bool Loop, double GameTime);
