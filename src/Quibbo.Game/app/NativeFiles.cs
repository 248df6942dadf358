using System.Runtime.InteropServices;

namespace Quibbo.Game;

/// <summary>
/// The few C library calls that .NET does not offer: opening without following a link and without
/// waiting on a pipe, asking what kind of file a descriptor is, advisory locks and a rename that
/// never replaces. Linux only; callers fall back to managed calls elsewhere.
/// </summary>
internal static partial class NativeFiles
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int NoControllingTerminal = 0x100;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NoSuchFile = 2;
    public const int NoDeviceOrAddress = 6;
    public const int Interrupted = 4;
    public const int WouldBlock = 11;
    public const int AlreadyExists = 17;
    public const int IsAFolder = 21;
    public const int InvalidArgument = 22;
    public const int NotImplemented = 38;
    public const int TooManyLinks = 40;
    public const int NotSupported = 95;

    public const int LockShared = 1;
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;
    public const int Unlock = 8;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndLinks = 0x1 | 0x4;
    private const uint RenameNoReplace = 1;
    private const int KindMask = 0xF000;

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux();

    /// <summary>O_NOFOLLOW differs between the processor families that Linux runs on.</summary>
    public static int NoFollow { get; } = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens a path; -1 with the error number on failure.</summary>
    public static int Open(string path, int flags, UnixFileMode mode, out int error)
    {
        int descriptor;
        do
        {
            descriptor = OpenCall(path, flags | CloseOnExec | NoControllingTerminal, (int)mode);
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (descriptor < 0 && error == Interrupted);

        return descriptor;
    }

    /// <summary>The kind of file (the S_IFMT bits) and its number of hard links; false when it cannot be asked.</summary>
    public static bool TryDescribe(int descriptor, out int kind, out uint links)
    {
        var buffer = new byte[256];
        if (StatxCall(descriptor, string.Empty, EmptyPath, WantTypeAndLinks, buffer) != 0)
        {
            kind = 0;
            links = 0;
            return false;
        }

        links = BitConverter.ToUInt32(buffer, 16);
        kind = BitConverter.ToUInt16(buffer, 28) & KindMask;
        return true;
    }

    /// <summary>An advisory lock on the open file; the error number on failure (WouldBlock when another holds it).</summary>
    public static int Lock(int descriptor, int operation)
    {
        while (true)
        {
            if (FlockCall(descriptor, operation) == 0)
            {
                return 0;
            }

            var error = Marshal.GetLastPInvokeError();
            if (error != Interrupted)
            {
                return error;
            }
        }
    }

    /// <summary>Renames without ever replacing what is at the target; the error number on failure.</summary>
    public static int RenameWithoutReplacing(string source, string target) =>
        RenameCall(CurrentFolder, source, CurrentFolder, target, RenameNoReplace) == 0 ? 0 : Marshal.GetLastPInvokeError();

    public static void Close(int descriptor) => CloseCall(descriptor);

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenCall(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int folder, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FlockCall(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameCall(int sourceFolder, string source, int targetFolder, string target, uint flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseCall(int descriptor);
}
