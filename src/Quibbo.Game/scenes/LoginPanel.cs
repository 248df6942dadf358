/*
 * Builds the login form and hands its controls to a LoginController, which does the checking. The
 * controller sits on the outer container and not on the view, so it stays active while the view is
 * shown or hidden. It gets its references first and its credentials afterwards through Configure,
 * and only then is the password field's submit event connected.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The login gate: a container that stays on (it carries the controller), and inside it the gate's
/// view with the box that shakes. Enter in the password field logs in as the button does.
/// </summary>
internal static class LoginPanel
{
    /// <summary>
    /// credentials may be null; it is passed on to the controller as it is.
    /// </summary>
    public static Parts Build(SceneObject canvas, LoginCredentials? credentials)
    {
        var container = UiKit.Fill("LoginGate", canvas);
        var viewRect = UiKit.Fill("LoginView", container.Object);
        UiKit.Paint(viewRect, UiStyle.Dim);
        var view = UiKit.View(viewRect, ViewAnimation.Default, ViewAnimation.Default, startHidden: false);
        var box = UiKit.Rect("Box", viewRect.Object, new Vector2(920f, 1000f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(box.Object, "Title", "Login", UiStyle.HeadingSize, new Vector2(840f, 120f), new Vector2(0f, 380f), style: Engine.UI.FontStyle.Bold);
        var user = UiKit.Field(box.Object, "UserName", "User name", new Vector2(760f, 110f), new Vector2(0f, 200f), isPassword: false, LoginCredentials.MaxUserNameLength);
        // Both fields take their length limit from the classes that own the rule, so form and
        // check cannot drift apart.
        var secret = UiKit.Field(box.Object, "Password", "Password", new Vector2(760f, 110f), new Vector2(0f, 50f), isPassword: true, PasswordHash.MaxPasswordLength);
        var remember = UiKit.Toggle(box.Object, "RememberMe", "Remember me", new Vector2(0f, -100f), isOn: false);
        // No click handler is given here; the button goes to the controller through loginButton.
        var login = UiKit.Button(box.Object, "Login", "Login", new Vector2(620f, 130f), new Vector2(0f, -300f), UiStyle.Primary, onClick: null);

        // loginPanel is the box alone, loginView the whole dimmed view around it.
        var controller = container.Object.Add(new LoginController
        {
            loginPanel = box.Object,
            loginView = view,
            iFUsername = user,
            iFPassword = secret,
            rememberMe = remember,
            loginButton = login,
        });
        controller.Configure(credentials);
        // The submitted text is ignored, since the controller holds the fields themselves.
        secret.Submitted += _ => controller.LoginCheck();
        return new Parts(container.Object, view, controller, user, secret, remember, login);
    }

    public sealed record Parts(SceneObject Container, UIView View, LoginController Controller, TextField UserName, TextField Password, Toggle RememberMe, Button Login);
}
