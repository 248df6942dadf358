namespace Quibbo.Game;

/// <summary>What reading the settings file found: the configured login, none, or why the file cannot be used.</summary>
public readonly record struct LoginSettingsReadResult(LoginCredentials? Credentials, string Problem)
{
    public bool IsUnreadable => Problem.Length > 0;
}
