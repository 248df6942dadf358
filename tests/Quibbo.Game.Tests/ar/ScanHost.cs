using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Tracking;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Ar;

/// <summary>The scan screen loaded on its own, with helpers to recognise cards, aim the phone and touch the characters.</summary>
internal sealed class ScanHost : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Loads the screen; <paramref name="startingValues"/> go into the store before the first frame,
    /// so the screen's start steps see them. The surroundings warning, which covers the screen and
    /// takes every touch, is closed at once unless <paramref name="closeWarning"/> is false.
    /// </summary>
    public ScanHost(Action<SaveData>? startingValues = null, bool closeWarning = true, bool targetsLoadAtOnce = true)
    {
        Game = new GameHost(_folder);
        Tracking.LoadsAtOnce = targetsLoadAtOnce;
        Game.Host.LoadScene(GameBuild.ScanScreenIndex);
        startingValues?.Invoke(Store);
        Game.Step();
        if (closeWarning)
        {
            Warning.Hide(animated: false);
        }

        Game.Step();
    }

    public UIView Warning => Game.Get<UIView>("WarningCanvas/SurroundingsWarning");

    /// <summary>Every character collected, so a recognition shows no new-character panel over the screen.</summary>
    public static void CollectAll(SaveData store)
    {
        foreach (var entry in Roster.All)
        {
            GameDataFields.Find(entry.FlagName)!.SetValue(store, true);
        }
    }

    public RectTransform PanelOf(string name) => (RectTransform)Game.Find($"QuibboCanvas/NewQuibboPanels/NewQuibbo {name}").Transform;

    public GameHost Game { get; }

    public SaveData Store => SaveData.controller!;

    public HeadlessTrackingSource Tracking => Game.Platform.Tracking;

    public TargetController Presentation => Game.Get<TargetController>(ScanScene.PresentationName);

    public MultipleTargetsController Dispatcher => Game.Get<MultipleTargetsController>(ScanScene.DispatcherName);

    public ImageTracker Tracker => Game.Get<ImageTracker>(ScanScene.TrackerName);

    public DeskView Desk => Game.Get<DeskView>("Main Camera");

    public Camera Camera => Game.Get<Camera>("Main Camera");

    public IReadOnlyList<AudioPlay> Plays => Game.World.Audio.Headless!.Plays;

    public List<SaveData> Saves { get; } = [];

    public List<(bool Flag, bool Complete2d, bool Complete3d, bool Total)> SavedFlags { get; } = [];

    public void Recognise(string name)
    {
        Tracking.Recognise(name);
        Game.Step();
    }

    public void Lose(string name)
    {
        Tracking.Lose(name);
        Game.Step();
    }

    /// <summary>Follows every save from now on, noting the given flag and the completion flags.</summary>
    public void WatchSaves(string flagName)
    {
        var field = GameDataFields.Find(flagName)!;
        Store.Saved += store => SavedFlags.Add(((bool)field.GetValue(store), store.collectionComplete2d, store.collectionComplete3d, store.collectionCompleteTotal));
    }

    public static int IndexOf(string name) => Roster.All.ToList().FindIndex(e => e.CharacterName == name);

    /// <summary>The phone over a card, a little in front of it, looking down at it at 60 degrees.</summary>
    public void AimAt(string name, float height = 2.2f)
    {
        var card = ScanScene.CardPosition(IndexOf(name));
        Desk.Place(card + new Vector3(0f, height, -height / MathF.Tan(60f * MathF.PI / 180f)), 60f);
    }

    public SceneObject Card(string name) => Game.Find($"{ScanScene.TrackerName}/Card {name}");

    /// <summary>The living copy on a recognised card, or null.</summary>
    public SceneObject? Copy(string name)
    {
        var drawable = Card(name).Children.FirstOrDefault(c => c.Name == ImageTracker.DrawableName);
        return drawable is { ChildCount: > 0 } ? drawable.GetChild(0) : null;
    }

    public T Behaviour<T>(string name)
        where T : class => Copy(name)!.GetComponent<T>()!;

    /// <summary>Where the character's collider is drawn.</summary>
    public Vector2 ScreenPointOf(string name)
    {
        var copy = Copy(name)!;
        var collider = FindChild(copy, name)!;
        var box = collider.GetComponent<Quibbo.Engine.Physics.BoxCollider>()!;
        var world = collider.Transform.TransformPoint(box.Centre);
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public int PlaysFrom(string name) => Plays.Count(p => p.Object is not null && p.Object.Name == name);

    private static SceneObject? FindChild(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
