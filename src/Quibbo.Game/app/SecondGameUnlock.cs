using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Shows the whack game's button unlocked once the whole collection is complete, and its locked form before.</summary>
public class SecondGameUnlock : Behaviour
{
    /// <summary>The playable button.</summary>
    public SceneObject? gameButtonUnlocked;

    /// <summary>The locked button shown in its place.</summary>
    public SceneObject? gameButtonLocked;

    public void UpdateButton()
    {
        var unlocked = LiveStore.Get() is { collectionCompleteTotal: true };
        SetActive(gameButtonUnlocked, unlocked);
        SetActive(gameButtonLocked, !unlocked);
    }

    private static void SetActive(SceneObject? button, bool active)
    {
        if (SceneObject.IsAlive(button))
        {
            button!.SetActive(active);
        }
    }
}
