/*
 * Drives the start screen and its manager, partly by calling methods and partly by tapping
 * buttons, mostly in a full game with its own temporary folder. Results are read where they come
 * out: the links handed to the platform, the record in the save file, the state of the views and
 * the objects in the scene. Taps that open or close a panel are followed by about 1.2 seconds of
 * stepping, since a view needs time to slide before its state settles. Tests of stored flags also
 * read the save file, because the store in memory alone would not show that it was written.
 */
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class ControllerOperationTests
{
    /// <summary>
    /// Characters outside ASCII are escaped byte by byte in UTF-8, so ü becomes %C3%BC. A space is
    /// %20 and a real plus is %2B, so the two cannot be mixed up.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("", "")]
    [InlineData("plain", "plain")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("Grüße & Küsse", "Gr%C3%BC%C3%9Fe%20%26%20K%C3%BCsse")]
    [InlineData("x=1?y/2#z", "x%3D1%3Fy%2F2%23z")]
    public void MyEscapeURL_escapes_like_form_data_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, LoadManager.MyEscapeURL(text));

    [Fact]
    public void Links_open_through_the_platform_and_only_web_and_mail_addresses_open()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var manager = game.Manager;
        // This base ends in a slash and the other two do not; the expected links have a single
        // slash before the path in both cases.
        manager.makerSite = "https://maker.example/";
        manager.engineVendorSite = "https://engine.example";
        manager.trackerVendorSite = "https://tracker.example";

        manager.LinkToEmail("hello@quibbo.example");
        manager.PrivacyPolicyMaker();
        manager.PrivacyPolicyEngine();
        manager.PrivacyPolicyTracker();
        manager.LinkToWebsite("https://quibbo.example/a b");
        // Neither this scheme nor the next one may reach the platform; the exact list below has
        // five entries for the seven calls.
        manager.LinkToWebsite("file:///etc/passwd");
        manager.LinkToWebsite("javascript:alert(1)");

        Assert.Equal(
            [
                "mailto:hello@quibbo.example?subject=&body=",
                "https://maker.example/de/privacy-policy",
                "https://engine.example/legal/privacy-policy",
                "https://tracker.example/legal/privacy-policy",
                "https://quibbo.example/a b",
            ],
            game.Platform.OpenedLinks);
    }

    [Fact]
    public void The_consent_panel_links_open_the_three_privacy_notices_and_its_button_gives_consent()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        // Boot stops short of the menu: with the splash closed, the consent panel is what comes
        // up, and the wait lets it slide in.
        game.Boot();
        game.Manager.CloseSplashScreen();
        game.Seconds(1.2f);

        game.Tap("Canvas/Consent/ConsentView/Box/PrivacyMaker");
        game.Tap("Canvas/Consent/ConsentView/Box/PrivacyEngine");
        game.Tap("Canvas/Consent/ConsentView/Box/PrivacyTracker");
        game.Tap("Canvas/Consent/ConsentView/Box/Accept");
        game.Seconds(1.2f);

        Assert.Equal(
            [
                PrivacyPages.DefaultMakerSite + "/de/privacy-policy",
                PrivacyPages.DefaultEngineVendorSite + "/legal/privacy-policy",
                PrivacyPages.DefaultTrackerVendorSite + "/legal/privacy-policy",
            ],
            game.Platform.OpenedLinks);
        Assert.True(game.Store.gdprAccepted);
        Assert.True(SaveFile.Read(folder.SaveFilePath).Record!.gdprAccepted);
        Assert.Equal(UIViewState.Hidden, game.Manager.gdprScreen!.State);
    }

    [Fact]
    public void Clear_all_keeps_vazzo_and_clears_the_rest_and_collect_all_leaves_the_first_time_flags()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var store = game.Store;
        // Sets the flags to true first, so that one the clearing misses shows up; the 5 is checked
        // again below as highScoreCashGame.
        RecordValues.Apply(store, RecordValues.Make(_ => true, 5, 6, 0.5f, -1));

        game.Manager.DebugClearAll();

        var record = SaveFile.Read(folder.SaveFilePath).Record!;
        // The first 48 members are the flags in two halves of 24, the collection first and the
        // first-time flags second, which the Take and Skip calls below rely on.
        var flags = RecordLayout.Members.Take(48).Select(m => m.Name).ToArray();
        foreach (var name in flags)
        {
            // Both vazzo flags must still be true and the other 46 false.
            var kept = name is "vazzo" or "vazzoFirstTime";
            Assert.True(kept == (bool)typeof(GameData).GetField(name)!.GetValue(record)!, name);
        }

        Assert.False(record.collectionComplete2d || record.collectionComplete3d || record.collectionCompleteTotal);
        Assert.True(record.gdprAccepted); // the rest of the record is untouched
        Assert.Equal(5, record.highScoreCashGame);

        game.Manager.DebugCollectAll();
        record = SaveFile.Read(folder.SaveFilePath).Record!;
        Assert.All(flags.Take(24), name => Assert.True((bool)typeof(GameData).GetField(name)!.GetValue(record)!, name));
        // vazzoFirstTime is left out because it has been true since the setup, and neither
        // clearing nor collecting changes it.
        Assert.All(flags.Skip(24).Where(n => n != "vazzoFirstTime"), name => Assert.False((bool)typeof(GameData).GetField(name)!.GetValue(record)!, name));
        Assert.True(record.collectionCompleteTotal);
    }

    [Fact]
    public void The_reset_button_asks_first_then_clears_the_collection_says_so_and_the_menu_shows_the_whack_game_locked()
    {
        const string confirm = "Canvas/Settings/ResetConfirm";
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        game.Seconds(3f); // past the splash's own timer, which brings the menu in again, and past that slide
        Assert.True(game.Find("Canvas/MainMenu/Whack").ActiveSelf);

        game.Tap("Canvas/MainMenu/Settings");
        game.Seconds(1.2f);
        game.Tap("Canvas/Settings/ResetCollection");
        game.Seconds(1.2f);
        Assert.True(game.Store.collectionCompleteTotal); // only asked so far
        Assert.Equal(ResetCollectionPanel.Question, game.Get<Label>($"{confirm}/Box/Title").Text);

        game.Tap($"{confirm}/Box/Asking/Cancel");
        game.Seconds(1.2f);
        Assert.True(game.Store.collectionCompleteTotal);
        Assert.False(game.Find(confirm).ActiveSelf);

        game.Tap("Canvas/Settings/ResetCollection");
        game.Seconds(1.2f);
        game.Tap($"{confirm}/Box/Asking/Reset");
        // Checked without stepping any further: the tap itself clears the collection and writes
        // the file.
        Assert.False(game.Store.collectionCompleteTotal);
        Assert.False(SaveFile.Read(folder.SaveFilePath).Record!.bixie);
        Assert.Equal(ResetCollectionPanel.DoneHeading, game.Get<Label>($"{confirm}/Box/Title").Text);
        Assert.Equal(ResetCollectionPanel.DoneText(23), game.Get<Label>($"{confirm}/Box/Explanation").Text);
        game.Tap($"{confirm}/Box/Done/Ok");
        game.Seconds(1.2f);
        Assert.False(game.Find(confirm).ActiveSelf);
        game.Tap("Canvas/Settings/Back");
        game.Seconds(1.2f);

        Assert.False(game.Store.collectionCompleteTotal);
        Assert.True(game.Store.vazzo);
        // The menu swaps two objects: the open button goes off and the locked one comes on once
        // the collection is no longer complete.
        Assert.False(game.Find("Canvas/MainMenu/Whack").ActiveSelf);
        Assert.True(game.Find("Canvas/MainMenu/WhackLocked").ActiveSelf);
    }

    [Fact]
    public void Opening_the_privacy_text_puts_it_at_the_top_with_the_bar_at_its_offsets()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var manager = game.Manager;
        // Away from the top on purpose, so the value of 1 afterwards must come from opening the
        // view.
        manager.scrollBar!.Value = 0.2f;

        game.Tap("Canvas/MainMenu/Privacy");
        game.Seconds(1.2f);

        Assert.Equal(UIViewState.Shown, manager.privacyScreen!.State);
        Assert.Equal(1f, manager.scrollBar.Value);
        // The single argument fills both X and Y. The handle reaches out by 10 on each side, and
        // the sliding area is drawn in by the same 10.
        Assert.Equal(new System.Numerics.Vector2(-10f), manager.scrollBarHandle!.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(10f), manager.scrollBarHandle.OffsetMax);
        Assert.Equal(new System.Numerics.Vector2(10f), manager.slidingArea!.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(-10f), manager.slidingArea.OffsetMax);
        Assert.Equal(1f, game.Get<ScrollView>("Canvas/Privacy/Viewport").NormalisedPosition.Y, 3);

        game.Tap("Canvas/Privacy/Close");
        game.Seconds(1.2f);
        Assert.Equal(UIViewState.Hidden, manager.privacyScreen.State);
    }

    [Fact]
    public void A_tap_spawns_a_copy_of_the_tap_effect_in_front_of_the_camera_that_goes_after_0_6_seconds()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.BootToMenu();
        var template = game.Manager.clickParticle!;

        game.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        // Copies are made next to the template, so its parent is where the local function below
        // looks for them.
        var layer = template.Object.Parent!;
        var copy = Assert.Single(Copies());
        Assert.True(copy.Object.ActiveInHierarchy);
        var seen = Engine.Drawing.Camera.Main!.WorldToScreenPoint(copy.Transform.Position);
        Assert.Equal(100f, seen.X, 0.01f);
        Assert.Equal(100f, seen.Y, 0.01f);
        // The third value is the distance from the camera: the copy sits 100 units in front of it.
        Assert.Equal(100f, seen.Z, 0.01f);
        Assert.Equal(System.Numerics.Quaternion.Identity, copy.Transform.Rotation);

        // The start screen is all UI: the copy is drawn in front of the menus, where the pointer is.
        Assert.Same(copy.Object, copy.Object.Island?.Root);
        var canvas = game.Get<Engine.UI.Canvas>("Canvas");
        var onCanvas = canvas.WorldToScreen(copy.Transform.Position);
        Assert.Equal(100f, onCanvas.X, 0.01f);
        Assert.Equal(100f, onCanvas.Y, 0.01f);

        // 0.7 seconds outlast the copy's life of 0.6; the template itself must have stayed
        // inactive all the while.
        game.Seconds(0.7f);
        Assert.True(copy.Object.IsDestroyed);
        Assert.False(template.Object.ActiveSelf);

        // In a wide window the camera follows the canvas, and the burst is still under the pointer.
        game.Host.World.Screen.SetSize(960, 540);
        // Gives the camera a frame to follow the resized canvas before the next tap is placed.
        game.Step();
        game.Host.Tap(new System.Numerics.Vector2(700f, 300f));
        var wide = canvas.WorldToScreen(Assert.Single(Copies()).Transform.Position);
        Assert.Equal(700f, wide.X, 0.01f);
        Assert.Equal(300f, wide.Y, 0.01f);
        game.Seconds(0.7f);

        game.Manager.clickParticle = null;
        game.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        Assert.Empty(Copies());
        Assert.Empty(game.Active.FindAll<Engine.Drawing.ParticleEffect>());

        // Leaves out the template, which shares the same parent, and copies that are destroyed but
        // may still be among the children.
        List<Engine.Drawing.ParticleEffect> Copies() =>
            [.. layer.Children.Where(c => !c.IsDestroyed && !ReferenceEquals(c, template.Object)).Select(c => c.GetComponent<Engine.Drawing.ParticleEffect>()!)];
    }
}
