using Microsoft.Win32.SafeHandles;

namespace Quibbo.Game;

/// <summary>
/// Opens files of the data folder only when they are plain files of their own: never through a
/// link (which could point anywhere), never a named pipe (which would wait for ever for a writer),
/// a socket, a device or a folder. Whatever else stands there is reported, not opened.
/// </summary>
public static class DataFile
{
    private const int RegularKind = 0x8000;

    private static readonly UnixFileMode _everyone =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

    /// <summary>An existing regular file for reading; null with <paramref name="missing"/> when there is none, or with the reason when something else stands there.</summary>
    public static FileStream? OpenRead(string path, out bool missing, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        missing = false;
        if (!NativeFiles.IsAvailable)
        {
            return ManagedOpen(path, FileMode.Open, FileAccess.Read, out missing, out problem);
        }

        var descriptor = NativeFiles.Open(path, NativeFiles.ReadOnly | NativeFiles.NonBlocking | NativeFiles.NoFollow, 0, out var error);
        if (descriptor < 0)
        {
            missing = error == NativeFiles.NoSuchFile;
            problem = missing ? "there is no such file" : Explain(error);
            return null;
        }

        return Checked(descriptor, FileAccess.Read, requireSingleLink: false, out problem);
    }

    /// <summary>
    /// A file that did not exist before, made here for writing: a link or anything else already at
    /// the path makes it fail, so nothing outside the folder is ever written through it.
    /// </summary>
    public static FileStream CreateNew(string path, bool ownerOnly)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var mode = ownerOnly ? UnixFileMode.UserRead | UnixFileMode.UserWrite : _everyone;
        if (!NativeFiles.IsAvailable)
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = mode;
            }

            return new FileStream(path, options);
        }

        var flags = NativeFiles.WriteOnly | NativeFiles.Create | NativeFiles.Exclusive | NativeFiles.NoFollow;
        var descriptor = NativeFiles.Open(path, flags, mode, out var error);
        if (descriptor < 0)
        {
            throw new IOException($"{path} cannot be made ({NativeFiles.Describe(error)})");
        }

        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Write, bufferSize: 1);
    }

    /// <summary>A regular file of this folder opened for appending, made when missing; null with the reason otherwise.</summary>
    public static FileStream? OpenAppend(string path, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!NativeFiles.IsAvailable)
        {
            return ManagedOpen(path, FileMode.Append, FileAccess.Write, out _, out problem);
        }

        var flags = NativeFiles.WriteOnly | NativeFiles.Append | NativeFiles.Create | NativeFiles.NonBlocking | NativeFiles.NoFollow;
        var descriptor = NativeFiles.Open(path, flags, UnixFileMode.UserRead | UnixFileMode.UserWrite, out var error);
        if (descriptor < 0)
        {
            problem = Explain(error);
            return null;
        }

        return Checked(descriptor, FileAccess.Write, requireSingleLink: true, out problem);
    }

    /// <summary>The folder's lock file, made when missing, opened for reading and writing; null with the reason otherwise.</summary>
    internal static FileStream? OpenLockFile(string path, out string problem)
    {
        if (!NativeFiles.IsAvailable)
        {
            return ManagedOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out _, out problem);
        }

        var flags = NativeFiles.ReadWrite | NativeFiles.Create | NativeFiles.NonBlocking | NativeFiles.NoFollow;
        var descriptor = NativeFiles.Open(path, flags, UnixFileMode.UserRead | UnixFileMode.UserWrite, out var error);
        if (descriptor < 0)
        {
            problem = Explain(error);
            return null;
        }

        return Checked(descriptor, FileAccess.ReadWrite, requireSingleLink: true, out problem);
    }

    /// <summary>
    /// Renames whatever is at the source (a link itself, not what it points to) to a target that
    /// must not exist yet; false with <paramref name="taken"/> when the target is there already.
    /// </summary>
    internal static bool TryRename(string source, string target, out bool taken, out string problem)
    {
        taken = false;
        problem = string.Empty;
        if (NativeFiles.IsAvailable)
        {
            var error = NativeFiles.RenameWithoutReplacing(source, target);
            if (error == 0)
            {
                return true;
            }

            taken = error == NativeFiles.AlreadyExists;
            if (error is not (NativeFiles.InvalidArgument or NativeFiles.NotImplemented or NativeFiles.NotSupported))
            {
                problem = NativeFiles.Describe(error);
                return false;
            }

            // A file system without the no-replace rename: the managed move below checks first.
        }

        if (Path.Exists(target) || File.ResolveLinkTarget(target, returnFinalTarget: false) is not null)
        {
            taken = true;
            return false;
        }

        try
        {
            if (Directory.Exists(source))
            {
                Directory.Move(source, target);
            }
            else
            {
                File.Move(source, target, overwrite: false);
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            taken = Path.Exists(target);
            problem = exception.Message;
            return false;
        }
    }

    private static FileStream? Checked(int descriptor, FileAccess access, bool requireSingleLink, out string problem)
    {
        if (!NativeFiles.TryDescribe(descriptor, out var kind, out var links))
        {
            NativeFiles.Close(descriptor);
            problem = "it cannot be examined";
            return null;
        }

        if (kind != RegularKind || (requireSingleLink && links > 1))
        {
            NativeFiles.Close(descriptor);
            problem = kind != RegularKind ? $"it is {KindName(kind)}, not a regular file" : "it is a hard link to another file";
            return null;
        }

        problem = string.Empty;
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), access, bufferSize: 1);
    }

    private static FileStream? ManagedOpen(string path, FileMode mode, FileAccess access, out bool missing, out string problem)
    {
        missing = false;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                problem = "it is a link, which is not followed";
                return null;
            }

            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a regular file";
                return null;
            }

            problem = string.Empty;
            return new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize: 1);
        }
        catch (FileNotFoundException)
        {
            missing = true;
            problem = "there is no such file";
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be opened ({exception.Message})";
            return null;
        }
    }

    private static string Explain(int error) => error switch
    {
        NativeFiles.TooManyLinks => "it is a link, which is not followed",
        NativeFiles.NoDeviceOrAddress => "it is a socket or a named pipe, not a regular file",
        NativeFiles.IsAFolder => "it is a folder, not a regular file",
        _ => $"it cannot be opened ({NativeFiles.Describe(error)})",
    };

    private static string KindName(int kind) => kind switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0xC000 => "a socket",
        0x2000 or 0x6000 => "a device",
        0xA000 => "a link",
        _ => "an unknown kind of file",
    };
}
