using System.Numerics;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Collection;

/// <summary>The start screen past its splash and consent, with helpers to open the book and its character panel.</summary>
internal sealed class BookHost : IDisposable
{
    public const string Book = "Canvas/Collection";
    public const string Panel = Book + "/CharacterPanel";

    public BookHost(TempFolder folder)
    {
        Game = new GameHost(folder);
        Game.Boot();

        // Through the splash's own closer, so its timer does not close it again later.
        Game.Get<SplashCloser>("Canvas/Splash").Close();
        Game.Manager.CloseGDPRScreen();
        Game.Seconds(1.2f);
    }

    public GameHost Game { get; }

    public SaveData Store => Game.Store;

    public SnapList List => Game.Get<SnapList>(Book + "/Book");

    public string SaveFilePath => Path.Join(Game.Platform.PersistentDataPath, "gameData.dat");

    public GameData SavedRecord => SaveFile.Read(SaveFilePath).Record!;

    public void Open()
    {
        Game.Get<FlowGraph>("Canvas").GoToNode(StartScreenScene.CollectionNode);
        Game.Step();
    }

    public void Close()
    {
        Game.Get<FlowGraph>("Canvas").GoToNode(StartScreenScene.MainMenuNode);
        Game.Seconds(1.2f);
    }

    public string Cell(string characterName)
    {
        var content = Game.Find(Book + "/Book/Content");
        foreach (var page in content.Children)
        {
            if (page.FindChild(characterName) is not null)
            {
                return $"{Book}/Book/Content/{page.Name}/{characterName}";
            }
        }

        throw new InvalidOperationException($"No cell {characterName}.");
    }

    /// <summary>Opens the panel of a 3D character with a tap on its cell, and waits for it to come up.</summary>
    public QuibboPanelInteraction OpenPanel(string characterName)
    {
        Game.Seconds(1.1f); // the book slides in
        Game.Tap(Cell(characterName) + "/Card");
        Game.Seconds(1.2f);
        return Game.Get<QuibboPanelInteraction>($"{Panel}/Box/FigureHolder/Figures/{characterName} Stage/{characterName}");
    }

    /// <summary>The screen point of the middle of the panel's figure.</summary>
    public Vector2 FigurePoint(QuibboPanelInteraction figure)
    {
        var collider = figure.Object.GetComponentInChildren<BoxCollider>()!;
        var canvas = Game.Get<Canvas>("Canvas");
        return canvas.WorldToScreen(collider.Transform.TransformPoint(collider.Centre));
    }

    public void Dispose() => Game.Dispose();
}
