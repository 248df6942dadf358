using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;

namespace Quibbo.Game;

/// <summary>
/// A jumping character's take-off puff and sound and its landing sound, called by the events of
/// its jump clip. Landing and jump share the last index, so neither repeats the sound just heard.
/// </summary>
public class EventTriggers : Behaviour
{
    public List<AudioClip> jumpSounds = [];

    public AudioClip[] landSounds = [];

    /// <summary>The take-off effect, copied at the character's feet; optional.</summary>
    public SceneObject? particleJump;

    /// <summary>Scale of the effect relative to the character's own scale.</summary>
    public float particleJumpScale = 2f;

    /// <summary>Turn of the effect about its x axis, in degrees.</summary>
    public float particleJumpRotationOffset = -90f;

    /// <summary>How long a take-off effect stays before it removes itself, in game seconds.</summary>
    public const float EffectSeconds = 4f;

    [NotCopied] private AudioSource? _audioSource;
    [NotCopied] private int _randomSound;
    [NotCopied] private int _randomSoundLast;

    /// <summary>Index of the landing sound chosen last.</summary>
    public int LastLandingSound => _randomSound;

    public void OnLand()
    {
        var choice = World.Random.ChooseWithoutRepeat(landSounds.Length, ref _randomSoundLast);
        _randomSound = _randomSoundLast = choice;
        if (landSounds.Length > 0)
        {
            Source()?.PlayOneShot(landSounds[choice]);
        }
    }

    public void OnJump()
    {
        if (particleJump is not null && !particleJump.IsDestroyed)
        {
            var puff = Copy(particleJump, Transform.Position, Quaternion.Identity);
            var k = Transform.LocalScale.X * particleJumpScale;
            puff.Transform.LocalScale = new Vector3(k, k, k);
            puff.Transform.LocalEulerAngles = new Vector3(particleJumpRotationOffset, 0f, 0f);
            puff.SetActive(true);
            Destroy(puff, EffectSeconds);
        }

        var count = jumpSounds.Count;
        if (count == 0)
        {
            return;
        }

        _randomSoundLast = count == 1 ? 0 : World.Random.ChooseWithoutRepeat(count, ref _randomSoundLast);
        Source()?.PlayOneShot(jumpSounds[_randomSoundLast]);
    }

    protected override void OnStart() => _audioSource = GetComponent<AudioSource>();

    // Animation events may come before the first frame step of a freshly copied figure.
    private AudioSource? Source()
    {
        if (!IsAlive(_audioSource))
        {
            _audioSource = GetComponent<AudioSource>();
        }

        return _audioSource;
    }
}
