using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Routines;

namespace Quibbo.Game;

/// <summary>Removes a one-shot sprite animation once the clip it started with has played.</summary>
public class SpriteDestroy : Behaviour
{
    protected override void OnStart() => StartRoutine(DestroyAfterClip());

    private IEnumerator DestroyAfterClip()
    {
        var clip = GetComponent<Animator>()?.GetCurrentClip(0);
        if (clip is null)
        {
            yield break;
        }

        yield return Wait.Seconds(clip.Length);
        Destroy(Object);
    }
}
