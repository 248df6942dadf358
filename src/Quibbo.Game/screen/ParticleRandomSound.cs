using Quibbo.Engine;
using Quibbo.Engine.Audio;

namespace Quibbo.Game;

/// <summary>Plays one of its sounds, at random, when its effect object starts.</summary>
public class ParticleRandomSound : Behaviour
{
    public AudioClip[] particleSounds = [];

    /// <summary>Volume factor of the sound.</summary>
    public float volume = 1f;

    [NotCopied] private AudioSource? _audioSource;
    [NotCopied] private int _randomSound;
    [NotCopied] private int _randomSoundLast;

    /// <summary>Index of the sound chosen.</summary>
    public int ChosenSound => _randomSound;

    protected override void OnStart()
    {
        _audioSource = GetComponent<AudioSource>();
        var choice = World.Random.ChooseWithoutRepeat(particleSounds.Length, ref _randomSoundLast);
        _randomSound = _randomSoundLast = choice;
        if (particleSounds.Length > 0 && IsAlive(_audioSource))
        {
            _audioSource!.PlayOneShot(particleSounds[choice], volume);
        }
    }
}
