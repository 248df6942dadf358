/*
 * Follows the game from its first open through the splash, the menu and the consent panel, then
 * through a return to the start screen and a relaunch. GameHost runs it on a TempFolder, which
 * carries the save file from one run to the next. Within a run, SaveData and FirstTimeOpenApp are
 * kept across scene changes and reached through their static controller fields, while a
 * LoadManager belongs to its scene. Tests clear a flag such as bixie and look later whether it
 * came back, which tells whether the collecting step ran again.
 */
using System.Formats.Nrbf;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class StartUpTests
{
    /// <summary>
    /// Looked up by these strings in the decoded file, so they must match the member names written
    /// there.
    /// </summary>
    private static readonly string[] _completionFlags = ["collectionComplete2d", "collectionComplete3d", "collectionCompleteTotal"];

    [Fact]
    public void First_start_from_an_empty_folder_shows_the_splash_collects_everything_saves_and_asks_for_consent()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, 1080, 2340);
        game.Boot();

        var manager = game.Manager;
        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
        Assert.True(manager.splashScreen!.ActiveSelf);
        Assert.Equal(UIViewState.Shown, manager.collectionView!.State);
        Assert.True(manager.gdprPanel!.ActiveSelf);
        Assert.True(FirstTimeOpenApp.controller!.firstTimeOpen);
        Assert.Equal((1080, 2340), (LoadManager.realScreenWidth, LoadManager.realScreenHeight));
        Assert.Equal(300, game.World.Clock.TargetFrameRate);
        Assert.False(game.HasWarningOrError, string.Join("\n", game.LogLines.Lines));

        // Read back by the format's own decoder, not by ours.
        using var file = File.OpenRead(folder.SaveFilePath);
        var record = NrbfDecoder.DecodeClassRecord(file);
        Assert.Equal("GameData", record.TypeName.Name);
        // Relies on the order of RecordLayout.Members: its first 24 entries must be booleans that
        // collecting sets to true. A member of another type put among them makes GetBoolean fail.
        foreach (var name in RecordLayout.Members.Take(24).Select(m => m.Name))
        {
            Assert.True(record.GetBoolean(name), name);
        }

        Assert.All(_completionFlags, name => Assert.True(record.GetBoolean(name), name));
        Assert.Equal(1f, record.GetSingle("audioVolume"));
        Assert.Equal(0, record.GetInt32("graphicsSetting"));
        Assert.True(record.GetBoolean("firstTimeSettings"));
        Assert.False(record.GetBoolean("gdprAccepted"));
        Assert.False(record.GetBoolean("loginSaved"));
    }

    [Fact]
    public void The_first_open_collects_everything_before_the_collection_view_is_shown()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        var collectedWhenShown = new List<bool>();
        // The scene is built by hand here so that the handler is attached after Build has made the
        // view and before the first frame can show it.
        game.Host.LoadScene(StartScreenScene.Name, scene =>
        {
            StartScreenScene.Build(scene);
            var view = scene.Find("Canvas/Collection")!.GetComponent<UIView>()!;
            // The flags are read inside the handler, at the moment the showing starts; read after
            // the step, they could not tell which came first.
            view.ShowStarted += () => collectedWhenShown.Add(SaveData.controller!.bixie && SaveData.controller.collectionCompleteTotal);
        });
        game.Step();

        // One element also proves that the showing started exactly once.
        Assert.Equal([true], collectedWhenShown);
    }

    [Fact]
    public void The_splash_ends_after_a_few_seconds_with_the_menu_coming_in_and_the_whack_game_unlocked()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        var manager = game.Manager;
        Assert.True(manager.splashScreen1!.IsVisible);
        var menu = game.Find("Canvas/MainMenu");

        // The waits bracket the splash's own end: at 2.5 seconds its second view is still visible,
        // and at 3.5 seconds it is hiding while the menu comes in. A change to the splash time has
        // to stay between the two.
        game.Seconds(2.5f);
        Assert.True(manager.splashScreen2!.IsVisible);
        game.Seconds(1f);

        Assert.Equal(UIViewState.Hiding, manager.splashScreen2.State);
        Assert.Equal(UIViewState.Showing, manager.mainMenu!.State);
        game.Seconds(1.1f);
        Assert.Equal(UIViewState.Hidden, manager.splashScreen1.State);
        Assert.Equal(UIViewState.Shown, manager.mainMenu.State);
        // The open and the locked entry are separate objects, so both are checked: exactly one of
        // them may be on.
        Assert.True(menu.FindChild("Whack")!.ActiveSelf);
        Assert.False(menu.FindChild("WhackLocked")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_splash_ends_it_at_once_and_only_once()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        game.Step(10);

        game.Tap("Canvas/Splash/SplashTitle");
        Assert.Equal(UIViewState.Hiding, game.Manager.splashScreen2!.State);
        // Runs past the time at which the splash would have ended by itself, so the states below
        // also hold after that moment.
        game.Seconds(4f);

        Assert.Equal(UIViewState.Hidden, game.Manager.splashScreen2.State);
        Assert.Equal(UIViewState.Shown, game.Manager.mainMenu!.State);
    }

    [Fact]
    public void Returning_to_the_start_screen_in_the_same_run_skips_the_splash_and_the_collect_all_but_asks_for_consent_again()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        var store = game.Store;
        var flag = FirstTimeOpenApp.controller;
        var first = game.Manager;
        // A marker: collecting everything would set bixie again, so it stays false in the store
        // and the file only if the return skips that step.
        store.bixie = false;
        store.Save();

        var before = game.Active;
        first.LoadLevel(GameBuild.StartScreenIndex);
        // Stops on the first frame with the new scene, within 200 steps, because the menu's
        // entrance can only be seen before FinishSceneChange lets it run out.
        Assert.True(game.Host.StepUntil(() => game.Active != before, 200));
        var second = game.Manager;
        Assert.Equal(UIViewState.Showing, second.mainMenu!.State); // the entrance plays behind the fading cover
        game.FinishSceneChange();

        // The manager is new with the scene, while the store and the first-open flag must be the
        // same objects as before.
        Assert.NotSame(first, second);
        Assert.True(first.Object.IsDestroyed);
        Assert.Same(store, SaveData.controller);
        Assert.Same(flag, FirstTimeOpenApp.controller);
        Assert.Single(game.World.Scenes.Kept.FindAll<SaveData>());
        Assert.Single(game.World.Scenes.Kept.FindAll<FirstTimeOpenApp>());
        Assert.Empty(game.Active.FindAll<SaveData>()); // the start screen's own copies removed themselves
        Assert.Empty(game.Active.FindAll<FirstTimeOpenApp>());
        Assert.True(flag!.firstTimeOpen);
        Assert.False(second.splashScreen!.ActiveSelf);
        Assert.Equal(UIViewState.Hidden, second.collectionView!.State);
        Assert.False(store.bixie);
        Assert.False(SaveFile.Read(folder.SaveFilePath).Record!.bixie);
        Assert.True(second.gdprPanel!.ActiveSelf);
    }

    [Fact]
    public void A_relaunch_runs_the_first_open_sequence_again_and_given_consent_is_not_asked_for()
    {
        using var folder = new TempFolder();
        using (var firstRun = new GameHost(folder))
        {
            firstRun.Boot();
            firstRun.Manager.CloseGDPRScreen();
            // Saved as false, so finding it true after the relaunch means that the first-open
            // sequence collected again.
            firstRun.Store.bixie = false;
            firstRun.Store.Save();
        }

        using var game = new GameHost(folder);
        game.Boot();

        Assert.True(game.Manager.splashScreen!.ActiveSelf);
        Assert.True(game.Store.bixie);
        // Nothing in this run gives consent, so the true value has to come from the file the first
        // run saved.
        Assert.True(game.Store.gdprAccepted);
        Assert.False(game.Manager.gdprPanel!.ActiveSelf);
    }

    [Fact]
    public void A_scene_with_an_app_controller_forces_vazzo_without_saving_it()
    {
        using var folder = new TempFolder();
        // Scene 5 holds nothing but a LoadManager, so whatever happens to the flags on entering it
        // comes from that component.
        using var game = new GameHost(folder, moreScenes: list => list.Add(5, "plain", _ => new SceneObject("LoadManager").Add(new LoadManager())));
        game.Boot();
        var store = game.Store;
        store.vazzo = false;
        store.vazzoFirstTime = false;
        // Puts false in the file as well, so that the read at the end can tell a change in memory
        // from a saved one.
        store.Save();

        game.Manager.LoadLevel(5);
        game.FinishSceneChange();

        Assert.Equal(5, game.Active.BuildIndex);
        Assert.True(store.vazzo);
        Assert.True(store.vazzoFirstTime);
        var record = SaveFile.Read(folder.SaveFilePath).Record!;
        Assert.False(record.vazzo);
        Assert.False(record.vazzoFirstTime);
    }
}
