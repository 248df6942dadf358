namespace Quibbo.Game.Content;

/// <summary>The content the game uses, made from the default seed once per process and shared by every scene.</summary>
public static class ContentLibrary
{
    public static ContentSet Default => field ??= new ContentSet();

    /// <summary>A figure of the default set, by card name; see <see cref="ContentSet.CreateFigure"/>.</summary>
    public static FigureRig CreateFigure(string characterName, Engine.SceneObject? parent = null, float scale = 1f) =>
        Default.CreateFigure(Roster.ByCharacterName(characterName), parent, scale);
}
