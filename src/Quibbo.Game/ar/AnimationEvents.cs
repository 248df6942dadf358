using Quibbo.Engine;
using Quibbo.Engine.Audio;

namespace Quibbo.Game;

/// <summary>Plays one of its effects, by index, when an animation event asks; through an audio source of its own.</summary>
public class AnimationEvents : Behaviour
{
    [NotCopied] private AudioSource? source;
    public List<AudioClip> soundEffects = [];

    /// <summary>Plays the effect once, over whatever already sounds; an index outside the list is ignored.</summary>
    public void PlaySoundEffect(int soundIndex)
    {
        if (source is not null && (uint)soundIndex < (uint)soundEffects.Count)
        {
            source.PlayOneShot(soundEffects[soundIndex], 1f);
        }
    }

    protected override void OnCreate() => source = Object.Add(new AudioSource());
}
