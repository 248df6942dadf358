using System.Numerics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The login gate: a user name, a password, a remember-me toggle and a login button. The
/// credentials are configuration (the settings file of the data folder): the user name, and the
/// password only as its salted hash. A match hides the gate; a mismatch shakes the panel. With no
/// credentials configured there is no gate at all, and a remembered login skips it. What is
/// typed is never logged.
/// </summary>
public class LoginController : Behaviour
{
    /// <summary>The user name the gate accepts; empty when no login is configured.</summary>
    public string username = string.Empty;

    /// <summary>The stored hash of the password the gate accepts (<see cref="PasswordHash"/>), never a password itself.</summary>
    public string password = string.Empty;

    /// <summary>The gate's panel, shaken on a mismatch.</summary>
    public SceneObject? loginPanel;

    /// <summary>The gate's view, hidden on a match.</summary>
    public UIView? loginView;

    public TextField? iFUsername;
    public TextField? iFPassword;
    public Toggle? rememberMe;
    public Button? loginButton;

    /// <summary>Copies of the two input texts, refreshed every frame.</summary>
    public string _username = string.Empty;

    public string _password = string.Empty;

    /// <summary>The menu's logout button; hidden when there is no login to log out of. Optional.</summary>
    public SceneObject? logoutButton;

    private const float ShakeSeconds = 0.5f;
    private const float ShakeStrength = 10f;

    [NotCopied] private Tween _shake;
    [NotCopied] private Vector3 _panelRest;

    /// <summary>A user name and a well-made password hash are configured.</summary>
    public bool IsConfigured => LoginCredentials.CheckUserName(username) is null && PasswordHash.IsValid(password);

    /// <summary>Sets what the gate accepts from the settings file's login, or nothing.</summary>
    public void Configure(LoginCredentials? credentials)
    {
        username = credentials?.UserName ?? string.Empty;
        password = credentials?.PasswordHash ?? string.Empty;
    }

    protected override void OnStart()
    {
        if (loginButton is not null)
        {
            loginButton.Clicked += LoginCheck;
        }

        if (loginView is not null)
        {
            loginView.ShowStarted += KeepClosedWithoutLogin;
            loginView.ShowStarted += EmptyFields; // after a logout nobody's name is left in the gate
        }

        if (loginPanel is not null)
        {
            _panelRest = loginPanel.Transform.LocalPosition;
        }

        if (!IsConfigured)
        {
            Log.Info("No login is configured; the login gate is off.");
            loginView?.Hide(animated: false);
            SetActive(logoutButton, false);
            return;
        }

        SetActive(logoutButton, true);
        if (LiveStore.Get() is { loginSaved: true })
        {
            loginView?.Hide(animated: false);
        }
    }

    protected override void OnFrame() => RefreshTyped();

    /// <summary>The login button: on a match the gate goes (remembered if asked); otherwise the panel shakes and the texts stay.</summary>
    public void LoginCheck()
    {
        RefreshTyped();
        if (Matches(_username, _password))
        {
            // The typed password has done its work; it does not stay in the field.
            if (iFPassword is not null)
            {
                iFPassword.Text = string.Empty;
            }

            _password = string.Empty;
            if (rememberMe is { IsOn: true } && LiveStore.Get() is { } store)
            {
                store.loginSaved = true;
                store.Save();
            }

            loginView?.Hide(animated: true);
            return;
        }

        ShakePanel();
    }

    public void EmptyFields()
    {
        if (iFUsername is not null)
        {
            iFUsername.Text = string.Empty;
        }

        if (iFPassword is not null)
        {
            iFPassword.Text = string.Empty;
        }

        RefreshTyped();
    }

    /// <summary>Exact, case-sensitive; the user name compared in constant time too, so the check does not tell which half was wrong.</summary>
    /// <remarks>Left to the first login: compiling it loads the cryptography library.</remarks>
    [NotCompiledAhead]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Matches(string typedUser, string typedPassword)
    {
        if (!IsConfigured || typedUser.Length > LoginCredentials.MaxUserNameLength)
        {
            return false;
        }

        var userMatches = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typedUser), Encoding.UTF8.GetBytes(username));
        var passwordMatches = PasswordHash.Verify(typedPassword, password);
        return userMatches & passwordMatches;
    }

    private void ShakePanel()
    {
        if (loginPanel is null || !SceneObject.IsAlive(loginPanel))
        {
            return;
        }

        // A shake starts from where the panel stands, so one over another would leave it off its place.
        if (_shake.IsActive)
        {
            _shake.Kill();
            loginPanel.Transform.LocalPosition = _panelRest;
        }

        _shake = loginPanel.Transform.ShakePosition(ShakeSeconds, ShakeStrength, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true);
    }

    /// <summary>Without credentials there is nothing to pass, so a gate shown anyway (a logout) would lock the app: it stays shut.</summary>
    private void KeepClosedWithoutLogin()
    {
        if (!IsConfigured)
        {
            loginView?.Hide(animated: false);
        }
    }

    private void RefreshTyped()
    {
        _username = iFUsername?.Text ?? string.Empty;
        _password = iFPassword?.Text ?? string.Empty;
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (SceneObject.IsAlive(sceneObject))
        {
            sceneObject!.SetActive(active);
        }
    }
}
