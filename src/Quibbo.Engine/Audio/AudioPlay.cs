using Quibbo.Engine;

namespace Quibbo.Engine.Audio;

/// <summary>
/// One voice the headless back end was asked to play: what, from which object, how loud after
/// the master volume, and when on the game clock.
/// </summary>
public readonly record struct AudioPlay(AudioClip Clip, AudioSource? Source, SceneObject? Object, float EffectiveVolume, bool Loop, double GameTime);
