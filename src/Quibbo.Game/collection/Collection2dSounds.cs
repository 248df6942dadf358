using Quibbo.Engine;
using Quibbo.Engine.Audio;

namespace Quibbo.Game;

/// <summary>A random click sound for the 2D list, never the same one twice in a row.</summary>
public class Collection2dSounds : Behaviour
{
    [NotCopied] private AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    private int randomSound;
    private int randomSoundLast;

    /// <summary>The clip chosen by the last click.</summary>
    public int LastChoice => randomSound;

    public void OnClick()
    {
        randomSound = World.Random.ChooseWithoutRepeat(audioClips.Length, ref randomSoundLast);
        if (audioClips.Length > 0 && audioSource is not null)
        {
            audioSource.PlayOneShot(audioClips[randomSound]);
        }
    }

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();
}
