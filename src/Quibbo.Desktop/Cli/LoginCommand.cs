using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>
/// quibbo login set USER and quibbo login clear: the login gate's credentials in the settings file
/// of the data folder. The password is asked twice without echo and stored only as a salted hash;
/// it appears in no output and no log.
/// </summary>
internal static class LoginCommand
{
    public static int Set(CommandContext context, string userName, IPasswordReader passwords)
    {
        var userProblem = LoginCredentials.CheckUserName(userName);
        if (userProblem is not null)
        {
            return context.UsageError($"login set: {userProblem}");
        }

        var folders = context.ResolveFolders();
        if (folders is null)
        {
            return ExitCodes.Failure;
        }

        // Asked before the passwords, so no one types them twice for nothing.
        using (var probe = DataFolderLock.TryAcquire(folders.Data, DataFolderHolder.Command, DataFolderLock.WriteWait, out var lockProblem))
        {
            if (probe is null)
            {
                return Refuse(context, lockProblem);
            }
        }

        var path = LoginSettings.PathIn(folders.Data);
        var existing = LoginSettings.Read(folders.Data);
        if (existing.IsUnreadable)
        {
            context.Fail($"cannot read the settings file {path}: {existing.Problem}; nothing was changed ('quibbo login clear' removes it)");
            return ExitCodes.Failure;
        }

        // The save file's remembered login is forgotten below; a file that cannot be read would leave that undone.
        var save = SaveFile.Read(SaveFile.PathIn(folders.Data));
        if (save.Status == SaveFileStatus.Unreadable)
        {
            context.Fail($"cannot read the save file {SaveFile.PathIn(folders.Data)}: {save.Problem}; nothing was changed (the game moves it aside at its next start)");
            return ExitCodes.Failure;
        }

        var password = passwords.Read($"Password for {userName}: ");
        if (password is null)
        {
            return Refuse(context, "no password was given");
        }

        var passwordProblem = LoginCredentials.CheckPassword(password);
        if (passwordProblem is not null)
        {
            return Refuse(context, passwordProblem);
        }

        if (!string.Equals(passwords.Read("The same password again: "), password, StringComparison.Ordinal))
        {
            return Refuse(context, "the two passwords differ");
        }

        // Both files are written under one hold of the folder.
        using var folderLock = DataFolderLock.TryAcquire(folders.Data, DataFolderHolder.Command, DataFolderLock.WriteWait, out var heldProblem);
        if (folderLock is null)
        {
            return Refuse(context, heldProblem);
        }

        if (!LoginSettings.TryWrite(folders.Data, new LoginCredentials(userName, PasswordHash.Create(password)), out var problem))
        {
            return Refuse(context, $"the settings file {path} could not be written ({problem})");
        }

        context.Output.WriteLine($"The login gate now asks for {userName} (settings in {path}).");
        if (!RememberedLogin.TryForget(folders.Data, out var forgotten, out problem))
        {
            context.Fail($"the save file still remembers the last login ({problem}); use 'quibbo save set loginSaved=false'");
        }
        else if (forgotten)
        {
            context.Output.WriteLine("The remembered login was forgotten, so the next start asks for the new password.");
        }

        return ExitCodes.Success;
    }

    public static int Clear(CommandContext context)
    {
        var folders = context.ResolveFolders();
        if (folders is null)
        {
            return ExitCodes.Failure;
        }

        var path = LoginSettings.PathIn(folders.Data);
        if (!LoginSettings.TryClear(folders.Data, out var problem))
        {
            context.Fail($"the login could not be removed from {path} ({problem})");
            return ExitCodes.Failure;
        }

        context.Output.WriteLine("No login is set: the game starts without the login gate.");
        return ExitCodes.Success;
    }

    private static int Refuse(CommandContext context, string reason)
    {
        context.Fail($"{reason}; nothing was changed");
        return ExitCodes.Failure;
    }
}
