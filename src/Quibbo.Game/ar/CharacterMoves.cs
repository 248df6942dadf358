using System.Collections;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Routines;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>What the three character behaviours do alike: panels, the special sound, the swipe test and the particle burst.</summary>
internal static class CharacterMoves
{
    public const float SlideSeconds = 1f;
    public const float PanelSeconds = 5f;
    public const float ParticleSeconds = 4f;

    /// <summary>How far above the character the recognition burst goes, in card widths.</summary>
    public const float BurstHeight = 0.5f;

    public static TargetController? Presentation(SceneObject? targetController) =>
        SceneObject.IsAlive(targetController) ? targetController!.GetComponent<TargetController>() : null;

    /// <summary>Places the panel at the bottom anchor and slides it to the centre.</summary>
    public static void SlideIn(RectTransform? panel, TargetController? presentation)
    {
        if (panel is null || presentation is null)
        {
            return;
        }

        panel.Position = presentation.bottom;
        panel.MoveTo(presentation.center, SlideSeconds).SetEase(EaseKind.QuintInOut);
    }

    public static void SlideOut(RectTransform? panel, TargetController? presentation)
    {
        if (panel is not null && presentation is not null)
        {
            panel.MoveTo(presentation.bottom, SlideSeconds).SetEase(EaseKind.QuintInOut);
        }
    }

    /// <summary>The routine that takes a panel away after it was shown for five seconds.</summary>
    public static IEnumerator SlideOutLater(RectTransform? panel, TargetController? presentation)
    {
        yield return Wait.Seconds(PanelSeconds);
        SlideOut(panel, presentation);
    }

    /// <summary>A first find: the character's panel takes its turn with the presentation (at once when no other is up).</summary>
    public static void QueueNewQuibbo(RectTransform? panel, TargetController? presentation)
    {
        if (panel is not null && presentation is not null)
        {
            panel.Object.GetComponent<PanelPicture>()?.Show();
            presentation.QueueNewQuibbo(panel);
        }
    }

    /// <summary>The character is done with its panel: it leaves the queue, or slides away when it is up.</summary>
    public static void EndNewQuibbo(RectTransform? panel, TargetController? presentation)
    {
        if (panel is not null && presentation is not null)
        {
            presentation.EndNewQuibbo(panel);
        }
    }

    /// <summary>
    /// The celebration's routine: waits while the panel waits for its turn, then leaves it up for
    /// five seconds. A panel whose turn was dropped or taken away by a tap is left alone.
    /// </summary>
    public static IEnumerator NewQuibboLater(RectTransform? panel, TargetController? presentation)
    {
        if (panel is null || presentation is null)
        {
            yield break;
        }

        while (presentation.IsWaitingNewQuibbo(panel))
        {
            yield return null;
        }

        if (!presentation.IsShowingNewQuibbo(panel))
        {
            yield break;
        }

        yield return Wait.Seconds(PanelSeconds);
        presentation.EndNewQuibbo(panel);
    }

    /// <summary>A random clip index that never repeats the previous one, from the world's random.</summary>
    public static int ChooseSound(int clipCount, ref int randomSoundLast) =>
        World.Current.Random.ChooseWithoutRepeat(clipCount, ref randomSoundLast);

    public static void PlaySound(AudioSource? source, AudioClip[]? clips, int index)
    {
        if (source is not null && clips is { Length: > 0 })
        {
            source.PlayOneShot(clips[index]);
        }
    }

    /// <summary>A swipe travels more than the precision along one axis and at most half that along the other.</summary>
    public static bool IsSwipe(Vector3 startPosition, Vector3 endPosition, float swipePrecision)
    {
        var dx = endPosition.X - startPosition.X;
        var dy = endPosition.Y - startPosition.Y;
        var p = swipePrecision;
        var horizontal = (dx > p || dx < -p) && -MathF.Abs(dx / 2f) <= dy && dy <= MathF.Abs(dx / 2f);
        var vertical = (dy > p || dy < -p) && -MathF.Abs(dy / 2f) <= dx && dx <= MathF.Abs(dy / 2f);
        return horizontal || vertical;
    }

    public static bool IsVerticalSwipe(Vector3 startPosition, Vector3 endPosition, float swipePrecision)
    {
        var dx = endPosition.X - startPosition.X;
        var dy = endPosition.Y - startPosition.Y;
        var p = swipePrecision;
        var horizontal = (dx > p || dx < -p) && -MathF.Abs(dx / 2f) <= dy && dy <= MathF.Abs(dx / 2f);
        return !horizontal && (dy > p || dy < -p) && -MathF.Abs(dy / 2f) <= dx && dx <= MathF.Abs(dy / 2f);
    }

    /// <summary>A copy of the effect below the parent at a world point, turned about x, removed after four seconds.</summary>
    public static void SpawnParticle(
        SceneObject? particleEffect, Vector3 placeToSpawn, float particleScale, float rotationOffset, SceneObject? parentObject, float positionOffset, float particleLandVerticalOffset)
    {
        if (!SceneObject.IsAlive(particleEffect))
        {
            return;
        }

        var copy = SceneObject.Copy(particleEffect!, placeToSpawn, Quaternion.Identity);
        if (SceneObject.IsAlive(parentObject))
        {
            copy.SetParent(parentObject, keepWorldPlacement: true);
        }

        copy.Transform.LocalScale = new Vector3(particleScale);
        copy.Transform.Position = new Vector3(placeToSpawn.X, placeToSpawn.Y + particleLandVerticalOffset, placeToSpawn.Z + positionOffset);
        copy.Transform.LocalRotation = Rotations.FromEuler(rotationOffset, 0f, 0f);
        SceneObject.Destroy(copy, ParticleSeconds);
    }

    /// <summary>Where the recognition burst goes: above the character where it stands on its card.</summary>
    public static Vector3 BurstPoint(SceneObject? moveParent) =>
        (SceneObject.IsAlive(moveParent) ? moveParent!.Transform.Position : Vector3.Zero) + new Vector3(0f, BurstHeight, 0f);

    public static void ResetPlacement(SceneObject? target)
    {
        if (SceneObject.IsAlive(target))
        {
            target!.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    public static bool UiUnder(UIHitTester? hitTester, Vector2 screenPoint) =>
        hitTester is not null && Component.IsAlive(hitTester) && hitTester.HitsAny(screenPoint);
}
