using System.Collections;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// A button of the collection book's 2D list: shows its character collected (its picture
/// outlined, ticked) or missing (its silhouette, not clickable), and plays the
/// first-time highlight the first time its item of the list is selected.
/// </summary>
public class CollectionButtons2D : Behaviour
{
    public Button? quibboButton;
    public string characterName = "";
    public SceneObject? vinkje;
    public SceneObject? effect;
    public HighlightOutline? specialQuibbo;
    public SceneObject? particleEffect1;
    public SceneObject? particleEffect2;
    public SnapList? scrollPanel;
    public int scrollIndex;
    public int currentIndex;
    private bool toggle;
    private bool quibbo;
    private bool quibboFirstTime;

    /// <summary>Collected as last read from the save record.</summary>
    public bool IsCollected => quibbo;

    public IEnumerator Delay(float delay, SceneObject target, bool setActive) => CollectionButtonCore.Delay(Clock, delay, target, setActive);

    protected override void OnActivate()
    {
        base.OnActivate();
        var store = SaveData.controller;
        if (store is not null && IsAlive(store))
        {
            CollectionButtonCore.Refresh(CollectionRow.Flat, characterName, ref quibbo, ref quibboFirstTime);
            SetQuibboButtonState(quibbo);
        }

        toggle = false;
    }

    protected override void OnFrame()
    {
        if (!CollectionButtonCore.FirstTimeCheck(scrollPanel, scrollIndex, ref currentIndex, ref toggle, quibbo, quibboFirstTime, particleEffect1, particleEffect2))
        {
            return;
        }

        if (SceneObject.IsAlive(particleEffect1))
        {
            StartRoutine(Delay(CollectionButtonCore.HighlightDelay, particleEffect1!, true));
        }

        if (SceneObject.IsAlive(particleEffect2))
        {
            StartRoutine(Delay(CollectionButtonCore.HighlightDelay, particleEffect2!, true));
        }

        CollectionButtonCore.MarkShown(CollectionRow.Flat, characterName, ref quibboFirstTime);
    }

    private void SetQuibboButtonState(bool collected) =>
        CollectionButtonCore.SetState(collected, quibboButton, null, vinkje, effect, null, specialQuibbo);
}
