using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>What the 3D and the 2D collection buttons do alike: the refresh on activation, the look, and the first-time check.</summary>
internal static class CollectionButtonCore
{
    public const float HighlightDelay = 0.5f;
    public const string CollectedState = "Idle";
    public const string MissingState = "Stop";

    /// <summary>Copies the flags of a name of the row; a name outside it keeps what the button holds.</summary>
    public static void Refresh(CollectionRow row, string? characterName, ref bool quibbo, ref bool quibboFirstTime)
    {
        var store = SaveData.controller;
        if (store is null || !Component.IsAlive(store))
        {
            return;
        }

        var index = row.IndexOf(characterName);
        if (index >= 0)
        {
            quibbo = row.IsCollected(store, index);
            quibboFirstTime = row.IsFirstTimeShown(store, index);
        }
    }

    /// <summary>The look of a collected or a missing character, element by element in a fixed order.</summary>
    public static void SetState(bool collected, Button? quibboButton, SceneObject? obscureSprite, SceneObject? vinkje, SceneObject? effect, Animator? anim, HighlightOutline? specialQuibbo)
    {
        if (Component.IsAlive(quibboButton))
        {
            quibboButton!.Interactable = collected;
        }

        SetActive(obscureSprite, !collected);
        SetActive(vinkje, collected);
        SetActive(effect, collected);
        if (Component.IsAlive(anim) && anim!.Controller is not null)
        {
            anim.Play(collected ? CollectedState : MissingState);
        }

        if (Component.IsAlive(specialQuibbo))
        {
            specialQuibbo!.Highlighted = collected;
        }
    }

    /// <summary>
    /// Once a frame: reads the list and says whether the button's item has just been selected with
    /// a collected character whose highlight never played (the button then starts its particles and
    /// calls <see cref="MarkShown"/>); on any other first frame of the selection the particles are
    /// put away. A selection is handled once.
    /// </summary>
    public static bool FirstTimeCheck(SnapList? scrollPanel, int scrollIndex, ref int currentIndex, ref bool toggle, bool quibbo, bool quibboFirstTime,
        SceneObject? particleEffect1, SceneObject? particleEffect2)
    {
        if (Component.IsAlive(scrollPanel))
        {
            currentIndex = scrollPanel!.SelectedIndex;
        }

        if (currentIndex != scrollIndex)
        {
            toggle = false;
            return false;
        }

        if (toggle)
        {
            return false;
        }

        toggle = true;
        if (!quibbo || quibboFirstTime)
        {
            SetActive(particleEffect1, false);
            SetActive(particleEffect2, false);
            return false;
        }

        return true;
    }

    /// <summary>The highlight has played: the first-time flag is set and saved at once (a name outside the row writes nothing).</summary>
    public static void MarkShown(CollectionRow row, string? characterName, ref bool quibboFirstTime)
    {
        var index = row.IndexOf(characterName);
        var store = SaveData.controller;
        if (index >= 0 && store is not null && Component.IsAlive(store))
        {
            row.MarkFirstTimeShown(store, index);
            store.Save();
            quibboFirstTime = true;
        }
    }

    /// <summary>Waits on game time, then switches the target; ends early only with its button's object.</summary>
    public static IEnumerator Delay(Clock clock, float delay, SceneObject target, bool setActive)
    {
        var end = clock.Time + delay;
        while (clock.Time < end)
        {
            yield return null;
        }

        SetActive(target, setActive);
    }

    public static void SetActive(SceneObject? target, bool active)
    {
        if (SceneObject.IsAlive(target) && target!.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
