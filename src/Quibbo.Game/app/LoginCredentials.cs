namespace Quibbo.Game;

/// <summary>The user name the login gate accepts and the stored hash of its password (<see cref="Game.PasswordHash"/>); never the password itself.</summary>
public sealed record LoginCredentials(string UserName, string PasswordHash)
{
    public const int MaxUserNameLength = 256;

    /// <summary>Why a user name cannot be one the gate accepts, or null when it can: it must be typeable into the gate's field.</summary>
    public static string? CheckUserName(string? userName)
    {
        if (string.IsNullOrEmpty(userName))
        {
            return "the user name is empty";
        }

        if (userName.Length > MaxUserNameLength)
        {
            return $"the user name is longer than {MaxUserNameLength} characters";
        }

        return CannotBeTyped(userName) ? "the user name holds control characters or broken characters, which cannot be typed into the login field" : null;
    }

    /// <summary>Why a password cannot be set, or null when it can.</summary>
    public static string? CheckPassword(string? password)
    {
        if (string.IsNullOrEmpty(password))
        {
            return "the password is empty";
        }

        if (password.Length > Game.PasswordHash.MaxPasswordLength)
        {
            return $"the password is longer than {Game.PasswordHash.MaxPasswordLength} characters";
        }

        return CannotBeTyped(password) ? "the password holds control characters or broken characters, which cannot be typed into the login field" : null;
    }

    // Never print the hash, not even in a debugger's summary.
    public override string ToString() => $"{nameof(LoginCredentials)} for {UserName}";

    /// <summary>The login fields drop control characters and halves of character pairs; text with them could never match.</summary>
    private static bool CannotBeTyped(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c) || char.IsLowSurrogate(c))
            {
                return true;
            }

            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return true;
                }

                i++;
            }
        }

        return false;
    }
}
