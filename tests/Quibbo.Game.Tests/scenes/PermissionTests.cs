/*
 * Checks the path from the scan button through the permission request to the scan screen. The
 * headless platform records each request and holds it until AnswerPermissions replies, or replies
 * by itself once AutoAnswerPermissions is set. A full grant starts the scene change, while a
 * refusal leaves the start screen active and, if there is a graph, moves it to the warning node.
 */
using Quibbo.Engine;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class PermissionTests
{
    // The real scan screen is in the build list now; the stand-in only serves a list without it.
    private static void AddScanScene(BuildList list)
    {
        if (!list.Contains(GameBuild.ScanScreenIndex))
        {
            list.Add(GameBuild.ScanScreenIndex, "scan (test)", _ => new SceneObject("Scan"));
        }
    }

    [Fact]
    public void The_scan_button_asks_for_storage_and_camera_and_loads_the_scan_screen_once_both_are_granted()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: AddScanScene);
        game.BootToMenu();

        game.Tap("Canvas/MainMenu/Scan");
        var request = Assert.Single(game.Platform.PermissionRequests);
        Assert.Equal([LoadManager.StoragePermission, LoadManager.CameraPermission], request.Permissions);
        // The literal names pin what the constants must hold, since the platform knows permissions
        // by these strings.
        Assert.Equal(["android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.CAMERA"], request.Permissions);
        game.Seconds(1f); // the user takes a while; nothing changes meanwhile
        // A second tap with the request still open must not add another one, and the cover stays
        // clear because no load has begun.
        game.Tap("Canvas/MainMenu/Scan");
        Assert.Single(game.Platform.PermissionRequests);
        Assert.Equal(0f, game.Manager.canvasGroup!.Opacity);

        game.Platform.AnswerPermissions(PermissionResult.Granted, PermissionResult.Granted);
        game.FinishSceneChange();

        Assert.Equal(GameBuild.ScanScreenIndex, game.Active.BuildIndex);
    }

    /// <summary>
    /// One missing permission is enough to refuse, whichever it is, and ShouldAsk counts as a
    /// refusal just like Denied.
    /// </summary>
    [Theory]
    [InlineData(PermissionResult.Denied, PermissionResult.Granted)]
    [InlineData(PermissionResult.Granted, PermissionResult.Denied)]
    [InlineData(PermissionResult.Granted, PermissionResult.ShouldAsk)]
    public void A_refused_permission_loads_nothing_and_shows_the_warning_which_can_ask_again(PermissionResult storage, PermissionResult camera)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: AddScanScene);
        game.BootToMenu();
        var start = game.Active;
        var graph = game.Get<FlowGraph>("Canvas");

        game.Tap("Canvas/MainMenu/Scan");
        game.Platform.AnswerPermissions(storage, camera);
        game.Seconds(1.5f);

        Assert.Same(start, game.Active);
        Assert.Equal(LoadManager.WarningPermissionsNode, graph.CurrentNodeName);
        Assert.Equal(UIViewState.Shown, game.Get<UIView>("Canvas/WarningPermissions").State);
        Assert.Equal(0f, game.Manager.canvasGroup!.Opacity);

        // Set before the tap, so the second request is granted without a call to
        // AnswerPermissions; the count of two below shows that it really asked again.
        game.Platform.AutoAnswerPermissions = PermissionResult.Granted;
        game.Tap("Canvas/WarningPermissions/Box/AskAgain");
        game.FinishSceneChange();

        Assert.Equal(2, game.Platform.PermissionRequests.Count);
        Assert.Equal(GameBuild.ScanScreenIndex, game.Active.BuildIndex);
    }

    /// <summary>
    /// With uiGraph null there is no warning node to go to, so the refusal must end without a
    /// failure and leave the manager free for another change.
    /// </summary>
    [Fact]
    public void Without_a_graph_a_refusal_just_loads_nothing()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, moreScenes: AddScanScene);
        game.BootToMenu();
        game.Manager.uiGraph = null;
        game.Platform.AutoAnswerPermissions = PermissionResult.Denied;

        game.Manager.CheckPermissionsAndLoad(GameBuild.ScanScreenIndex);
        game.Seconds(1.5f);

        Assert.Equal(GameBuild.StartScreenIndex, game.Active.BuildIndex);
        Assert.False(game.Manager.IsBusy);
    }
}
