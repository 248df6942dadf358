using Quibbo.Engine;
using Quibbo.Engine.Audio;

namespace Quibbo.Game;

/// <summary>Plays one of its text sounds, by index, through the audio source already on its object.</summary>
public class Sounds : Behaviour
{
    [NotCopied] private AudioSource? source;
    public List<AudioClip> textSounds = [];

    /// <summary>Plays the sound once, over whatever already sounds; an index outside the list, or no source, is ignored.</summary>
    public void PlayText(int soundIndex)
    {
        if (source is not null && (uint)soundIndex < (uint)textSounds.Count)
        {
            source.PlayOneShot(textSounds[soundIndex], 1f);
        }
    }

    protected override void OnCreate() => source = GetComponent<AudioSource>();
}
