/*
 * Drives the start screen's consent panel and login gate with key presses only, then checks where
 * the focus ended and what was opened. Side effects serve as evidence: a permission request would
 * mean the scan button was reached, and a current graph node would mean a menu screen opened.
 */
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

/// <summary>The start screen's modals with the keyboard alone: keys reach the topmost one and nothing behind it.</summary>
public sealed class ModalKeyboardTests
{
    private static void Press(GameHost game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Host.PressKey(key);
        }
    }

    /// <summary>
    /// Boot is used rather than BootToMenu, which would close the consent panel.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)] // a wide window: the canvas fits its height
    [InlineData(400, 1000)]
    public void With_the_consent_panel_up_Tab_Tab_Enter_presses_its_second_link_and_never_the_scan_button_behind_it(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder, width, height);
        game.Boot();
        game.Manager.CloseSplashScreen();
        game.Seconds(1.2f);

        Assert.Same(game.Get<Image>("Canvas/Consent/ConsentView"), game.World.UI.KeyboardScope);
        // Two tabs reach the second stop, Enter opens its link, and Escape must neither close the
        // panel nor move the focus.
        Press(game, Key.Tab, Key.Tab, Key.Enter, Key.Escape);
        Assert.Same(game.Get<Button>("Canvas/Consent/ConsentView/Box/PrivacyEngine"), game.World.UI.Focused);
        // Three more tabs go from the second stop to the fifth.
        Press(game, Key.Tab, Key.Tab, Key.Tab, Key.Space);
        game.Seconds(1.2f);

        Assert.Empty(game.Platform.PermissionRequests);
        Assert.Single(game.Platform.OpenedLinks);
        Assert.True(game.Store.gdprAccepted); // "OK, let's play", the fifth stop, with Space
        Assert.False(game.Get<UIView>("Canvas/Consent/ConsentView").IsVisible);
    }

    /// <summary>
    /// The credentials are written before the host starts, so the gate is up when the menu appears.
    /// </summary>
    [Fact]
    public void With_the_login_gate_up_no_run_of_keys_opens_the_settings_or_the_scan_screen_behind_it()
    {
        using var folder = new TempFolder();
        Assert.True(LoginSettings.TryWrite(folder.Path, new LoginCredentials("anna", PasswordHash.Create("kite", PasswordHash.MinIterations)), out _));
        using var game = new GameHost(folder);
        game.BootToMenu();
        var graph = game.Get<FlowGraph>("Canvas");

        Press(game, Key.Tab, Key.Tab, Key.Enter, Key.Enter);
        // Twelve rounds carry the focus on through the gate while pressing whatever it lands on,
        // so a way out would show up.
        for (var i = 0; i < 12; i++)
        {
            Press(game, Key.Tab, Key.Enter, Key.Space);
        }

        Press(game, Key.Escape);
        game.Seconds(1.2f);

        Assert.Null(graph.CurrentNodeName);
        Assert.Empty(game.Platform.PermissionRequests);
        Assert.Equal(UIViewState.Shown, game.Get<UIView>("Canvas/LoginGate/LoginView").State);
        Assert.NotNull(game.World.UI.Focused);
        Assert.True(game.World.UI.Focused!.Object.IsDescendantOf(game.Find("Canvas/LoginGate")));
    }
}
