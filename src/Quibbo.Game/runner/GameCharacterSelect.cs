/*
 * Switches off the children of gameCharactersParent once at start and again on each
 * ChangeCharacter call, which has an effect only after OnStart has set isOn.
 */
using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Hides the runner's selectable characters; the control that picks one shows it through its own binding.</summary>
public class GameCharacterSelect : Behaviour
{
    public SceneObject gameCharactersParent = null!;
    public List<SceneObject> characterList = [];
    private bool isOn;

    protected override void OnStart()
    {
        for (var i = 0; i < gameCharactersParent.ChildCount; i++)
        {
            var character = gameCharactersParent.GetChild(i);
            characterList.Add(character);
            character.SetActive(false);
        }

        isOn = true;
    }

    public void ChangeCharacter()
    {
        if (!isOn)
        {
            return;
        }

        // Walks the parent's current children rather than characterList, so a character added
        // after the start is hidden too.
        for (var i = 0; i < gameCharactersParent.ChildCount; i++)
        {
            gameCharactersParent.GetChild(i).SetActive(false);
        }
    }
}
