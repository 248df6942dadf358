/*
 * Checks the login gate of the start screen by driving the headless game through taps, keys and
 * typed text, and reading the view states, the save file and the captured log. A test that needs
 * the gate calls Configure first, which writes the credentials into the data folder; BootWithGate
 * then starts the game on that folder and stops at the menu. TypeAndLogin fills in the form as a
 * user would, while some tests set the fields and call LoginCheck directly. Each run has its own
 * temporary folder, and a test that restarts the game reuses its folder so the save carries over.
 */
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Scenes;

public sealed class LoginGateTests
{
    /// <summary>
    /// The name and the password both mix letter case or could be typed in another case, so the
    /// mismatch cases below can differ from them by case alone.
    /// </summary>
    private const string User = "anna";
    private const string Password = "Blue Kite 7";

    /// <summary>
    /// The LoginController sits on this object, while the view that shows and hides is its child
    /// LoginView.
    /// </summary>
    private const string Gate = "Canvas/LoginGate";
    private const string Box = "Canvas/LoginGate/LoginView/Box";

    /// <summary>Credentials as the command line stores them, with a small count so the tests stay quick.</summary>
    private static void Configure(TempFolder folder, string user = User, string password = Password) =>
        Assert.True(LoginSettings.TryWrite(folder.Path, new LoginCredentials(user, PasswordHash.Create(password, PasswordHash.MinIterations)), out _));

    /// <summary>
    /// Whether a gate comes up depends on the folder: credentials must be in it before this call,
    /// or the game boots straight to an open menu. The caller disposes the host.
    /// </summary>
    private static GameHost BootWithGate(TempFolder folder)
    {
        var game = new GameHost(folder);
        game.BootToMenu();
        return game;
    }

    /// <summary>
    /// Each tap gives a field the focus, and the frame after the typing lets the text arrive there
    /// before the next tap moves the focus on. No frame is added after the login tap, so a caller
    /// can check the state right behind it.
    /// </summary>
    private static void TypeAndLogin(GameHost game, string user, string password, bool remember = false)
    {
        game.Tap($"{Box}/UserName");
        game.Host.Device.TypeText(user);
        game.Step();
        game.Tap($"{Box}/Password");
        game.Host.Device.TypeText(password);
        game.Step();
        if (remember)
        {
            game.Tap($"{Box}/RememberMe/Box");
        }

        game.Tap($"{Box}/Login");
    }

    /// <summary>
    /// Logout is called on the manager because its button is inactive here. If it showed the gate
    /// with no credentials set, nobody could get past it; the tap on Settings proves that the menu
    /// still answers.
    /// </summary>
    [Fact]
    public void Without_configured_credentials_there_is_no_gate_and_no_logout_and_a_logout_cannot_lock_the_app()
    {
        using var folder = new TempFolder();
        using var game = BootWithGate(folder);

        Assert.Equal(UIViewState.Hidden, game.Get<UIView>($"{Gate}/LoginView").State);
        Assert.False(game.Find("Canvas/MainMenu/Logout").ActiveSelf);
        Assert.False(game.HasWarningOrError);

        game.Manager.Logout();
        game.Step();
        Assert.Equal(UIViewState.Hidden, game.Get<UIView>($"{Gate}/LoginView").State);
        game.Tap("Canvas/MainMenu/Settings");
        Assert.Equal(StartScreenScene.SettingsNode, game.Get<FlowGraph>("Canvas").CurrentNodeName);
    }

    /// <summary>
    /// The view goes from Shown through Hiding to Hidden, so the test waits out the animation
    /// before it looks for Hidden.
    /// </summary>
    [Fact]
    public void The_right_login_without_remember_me_opens_the_gate_and_makes_no_save()
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);
        var view = game.Get<UIView>($"{Gate}/LoginView");
        Assert.Equal(UIViewState.Shown, view.State);
        Assert.True(game.Find("Canvas/MainMenu/Logout").ActiveSelf);
        game.Tap("Canvas/MainMenu/Settings");
        Assert.Null(game.Get<FlowGraph>("Canvas").CurrentNodeName); // the gate is in the way

        // The 77 works as a marker: if the login wrote the store to disk, the file read below
        // would hold 77 instead of 0.
        game.Store.highScoreCashGame = 77; // live only: a save would write it
        TypeAndLogin(game, User, Password);
        game.Seconds(1.2f);

        Assert.Equal(UIViewState.Hidden, view.State);
        Assert.False(game.Store.loginSaved);
        Assert.Equal(0, SaveFile.Read(folder.SaveFilePath).Record!.highScoreCashGame);
        Assert.Equal(string.Empty, game.Get<TextField>($"{Box}/Password").Text);
    }

    /// <summary>
    /// Both runs share one folder, so what the second one knows of the login comes from disk.
    /// </summary>
    [Fact]
    public void A_remembered_login_is_saved_skips_the_gate_at_the_next_start_and_logout_brings_it_back()
    {
        using var folder = new TempFolder();
        Configure(folder);
        // The block disposes the first host before the second is made. The log sinks are global
        // and Dispose resets them, so overlapping hosts would take the second one's log away.
        using (var firstRun = BootWithGate(folder))
        {
            TypeAndLogin(firstRun, User, Password, remember: true);
            Assert.True(SaveFile.Read(folder.SaveFilePath).Record!.loginSaved);
        }

        using var game = BootWithGate(folder);
        var view = game.Get<UIView>($"{Gate}/LoginView");
        Assert.Equal(UIViewState.Hidden, view.State);

        game.Tap("Canvas/MainMenu/Logout");
        // No time passes after the tap, so the view is still on its way in; the flag must already
        // be cleared both in memory and on disk.
        Assert.Equal(UIViewState.Showing, view.State);
        Assert.False(game.Store.loginSaved);
        Assert.False(SaveFile.Read(folder.SaveFilePath).Record!.loginSaved);
    }

    /// <summary>
    /// The user name outlives a login in the hidden field, so it is logout that has to clear it.
    /// The controller's own copy is checked too, since emptying the field alone could leave the old
    /// name behind.
    /// </summary>
    [Fact]
    public void Logout_brings_the_gate_back_with_empty_fields()
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);
        TypeAndLogin(game, User, Password);
        game.Seconds(1.2f);
        Assert.Equal(User, game.Get<TextField>($"{Box}/UserName").Text); // the gate keeps it while hidden

        game.Tap("Canvas/MainMenu/Logout");
        game.Seconds(1.2f);

        Assert.Equal(UIViewState.Shown, game.Get<UIView>($"{Gate}/LoginView").State);
        Assert.Equal(string.Empty, game.Get<TextField>($"{Box}/UserName").Text);
        Assert.Equal(string.Empty, game.Get<TextField>($"{Box}/Password").Text);
        Assert.Equal(string.Empty, game.Get<LoginController>(Gate)._username);
    }

    /// <summary>
    /// Name and password must match exactly: changed case, a trailing space and an empty password
    /// are each refused, with no trimming or case folding.
    /// </summary>
    [Theory]
    [InlineData(User, "blue kite 7")]
    [InlineData(User, "BLUE KITE 7")]
    [InlineData("Anna", Password)]
    [InlineData(User, Password + " ")]
    [InlineData(User, "")]
    public void A_login_that_differs_in_any_way_shakes_the_panel_which_comes_back_to_rest_and_keeps_the_texts(string user, string password)
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);
        var box = game.Find(Box).Transform;
        // Taken before the login, as the reference for both the movement and the return.
        var rest = box.LocalPosition;

        TypeAndLogin(game, user, password);
        var moved = false;
        // The place is sampled over 20 frames and the hits are gathered with |=, because a shaking
        // panel can pass through its rest position in any single frame.
        for (var i = 0; i < 20; i++)
        {
            moved |= box.LocalPosition != rest;
            game.Step();
        }

        Assert.True(moved);
        game.Seconds(0.5f);
        Assert.Equal(rest, box.LocalPosition);
        Assert.Equal(UIViewState.Shown, game.Get<UIView>($"{Gate}/LoginView").State);
        Assert.Equal(user, game.Get<TextField>($"{Box}/UserName").Text);
        Assert.Equal(password, game.Get<TextField>($"{Box}/Password").Text);
    }

    /// <summary>
    /// The fields are empty, so each check is a mismatch, and the next one comes only four frames
    /// later. A shake that took the panel's current place as its rest would then leave it shifted
    /// for good.
    /// </summary>
    [Fact]
    public void Mismatches_in_quick_succession_leave_the_panel_where_it_rests()
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);
        var controller = game.Get<LoginController>(Gate);
        var box = game.Find(Box).Transform;
        var rest = box.LocalPosition;

        for (var i = 0; i < 6; i++)
        {
            controller.LoginCheck();
            game.Step(4);
        }

        game.Seconds(0.6f);
        Assert.Equal(rest, box.LocalPosition);
    }

    /// <summary>
    /// Two attempts in one run: hostile-looking text that must fail quietly, then a name and a
    /// pasted password that match once their control characters are gone.
    /// </summary>
    [Fact]
    public void A_huge_user_name_control_characters_and_a_pasted_password_are_taken_in_stride_and_never_logged()
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);
        var controller = game.Get<LoginController>(Gate);
        var user = game.Get<TextField>($"{Box}/UserName");
        var password = game.Get<TextField>($"{Box}/Password");
        var view = game.Get<UIView>($"{Gate}/LoginView");

        user.CharacterLimit = 0; // as much as a field takes at all
        user.Text = new string('x', 10_240);
        password.Text = "pa\u0000ss\u001b[2J\u0007word";
        controller.LoginCheck();
        game.Step();
        Assert.Equal(UIViewState.Shown, view.State);

        // Without the tab and the line break this reads "anna", the configured name.
        user.Text = "an\tna\n"; // control characters are dropped as typed
        // The clipboard ends in a line break, as copied text often does; the login below succeeds
        // only if pasting leaves it out.
        game.World.UI.Clipboard = new HeadlessClipboard { Text = Password + "\r\n" };
        password.Text = string.Empty;
        password.Focus();
        // Control goes down before V and both are held through a frame, so the field sees a paste
        // and not a typed letter.
        game.Host.Device.KeyDown(Key.LeftControl);
        game.Host.Device.KeyDown(Key.V);
        game.Step();
        game.Host.Device.KeyUp(Key.V);
        game.Host.Device.KeyUp(Key.LeftControl);
        game.Step();
        controller.LoginCheck();
        game.Step();

        // Only one frame has run since the check, so the accepted gate is still Hiding.
        Assert.Equal(UIViewState.Hiding, view.State);
        // One fragment stands for each secret text: the long name, the refused password and the
        // pasted one. "word" also matches "password", so a log line with that word in it fails
        // here as well.
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Message.Contains("xxxx", StringComparison.Ordinal)
            || l.Message.Contains("word", StringComparison.Ordinal) || l.Message.Contains("Kite", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Setting credentials and typing them have separate limits, and these must agree: a field that
    /// cut either text short would make the check fail and leave the gate Shown.
    /// </summary>
    [Fact]
    public void The_longest_user_name_and_password_that_can_be_set_fit_in_the_fields()
    {
        using var folder = new TempFolder();
        var user = new string('u', LoginCredentials.MaxUserNameLength);
        // The repeated piece is 8 chars long, since the emoji takes two, so dividing by 8 fills
        // the limit without passing it.
        var password = string.Concat(Enumerable.Repeat("Kite \U0001F600 ", PasswordHash.MaxPasswordLength / 8));
        Assert.Null(LoginCredentials.CheckPassword(password));
        Configure(folder, user, password);
        using var game = BootWithGate(folder);

        game.Get<TextField>($"{Box}/UserName").Text = user;
        game.Get<TextField>($"{Box}/Password").Text = password;
        game.Get<LoginController>(Gate).LoginCheck();

        Assert.Equal(UIViewState.Hiding, game.Get<UIView>($"{Gate}/LoginView").State);
    }

    /// <summary>
    /// The typing is spelled out here because TypeAndLogin ends with a tap on the button, which
    /// Enter replaces.
    /// </summary>
    [Fact]
    public void Enter_in_the_password_field_logs_in_like_the_button()
    {
        using var folder = new TempFolder();
        Configure(folder);
        using var game = BootWithGate(folder);

        game.Tap($"{Box}/UserName");
        game.Host.Device.TypeText(User);
        game.Step();
        game.Tap($"{Box}/Password");
        game.Host.Device.TypeText(Password);
        game.Step();
        game.Host.PressKey(Key.Enter);

        Assert.Equal(UIViewState.Hiding, game.Get<UIView>($"{Gate}/LoginView").State);
    }

    /// <summary>
    /// The cases run from text that is no JSON, through a wrong root or value type, repeated keys
    /// (even in a section other than the login) and a lone surrogate, to a login with no password
    /// or with a plain one where a hash belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"login\": 5}")]
    [InlineData("{\"login\": 5, \"login\": 6}")]
    [InlineData("{\"links\": {\"maker\": {\"a\": 1, \"a\": 2}}}")]
    [InlineData("{\"login\": {\"user\": \"an\\ud800na\"}}")]
    [InlineData("{\"login\": {\"user\": \"anna\"}}")]
    [InlineData("{\"login\": {\"user\": \"anna\", \"password\": \"Blue Kite 7\"}}")]
    [InlineData("{\"login\": {\"user\": \"\", \"password\": \"pbkdf2-sha256$1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=\"}}")]
    public void An_unreadable_settings_file_leaves_the_gate_off_with_a_log_line_that_quotes_nothing_of_it(string content)
    {
        using var folder = new TempFolder();
        // Written straight to disk, since TryWrite takes a ready LoginCredentials and could not
        // produce these contents.
        File.WriteAllText(LoginSettings.PathIn(folder.Path), content);
        using var game = BootWithGate(folder);

        Assert.Equal(UIViewState.Hidden, game.Get<UIView>($"{Gate}/LoginView").State);
        Assert.False(game.Find("Canvas/MainMenu/Logout").ActiveSelf);
        // Exactly one warning may appear. It has to name the file so the owner can find it, yet
        // repeat neither the plain password nor the hash text from the cases.
        var line = Assert.Single(game.LogLines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(LoginSettings.FileName, line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Kite", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("AAAA", line.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(LoginSettings.PathIn(folder.Path))); // left for whoever set it up to mend
    }
}
