using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game.Content;

/// <summary>
/// Plays a 3D figure through every state of its machine in turn, for the showcase: each state for
/// <see cref="secondsPerState"/>, a special sound with "Special", and the jump's landing like the
/// character behaviours do it.
/// </summary>
public sealed class ShowcaseCycler : Behaviour
{
    public Animator? characterAnim;
    public SceneObject? body;
    public AudioSource? audioSource;
    public AudioClip[] specialSounds = [];
    public float jumpAnimationLenght = 1f;
    public float secondsPerState = 2.5f;

    /// <summary>Shifts this figure's cycle so that neighbours do not all move at once.</summary>
    public float startOffset;

    private float _timer;
    private int _state;
    private int _sound;

    public int CurrentStep => _state;

    protected override void OnStart() => _timer = -startOffset;

    protected override void OnFrame()
    {
        if (characterAnim is null)
        {
            return;
        }

        _timer += Clock.Delta;
        if (_timer < secondsPerState)
        {
            return;
        }

        _timer -= secondsPerState;
        _state = (_state + 1) % FigureAnimator.States.Length;
        var next = FigureAnimator.States[_state];
        characterAnim.SetTrigger(next);
        if (next == FigureAnimator.Special && audioSource is not null && specialSounds.Length > 0)
        {
            audioSource.PlayOneShot(specialSounds[_sound++ % specialSounds.Length]);
        }
    }

    /// <summary>From the jump clip's event: the body comes down in the second half of the jump.</summary>
    private void AfterJump()
    {
        if (body is not null)
        {
            body.Transform.LocalMoveYTo(0f, jumpAnimationLenght * 0.5f).SetEase(EaseKind.QuadIn).SetId("Jump");
        }
    }
}
