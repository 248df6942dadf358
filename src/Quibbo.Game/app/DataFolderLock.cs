using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// The data folder's writers take turns: an exclusive lock on the lock file of the folder, held
/// from before a temporary file is made until after it has replaced the file it stands for. The
/// game holds it for its whole run, so a command cannot change a file that the game would write
/// over again. The lock is the operating system's, so it goes with a process that dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quibbo.lock";

    /// <summary>What a writer is told while the game holds the folder.</summary>
    public const string GameRunningMessage = "the game is running; close it first";

    /// <summary>How long a single write waits for another writer's moment to pass.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(3);

    private static readonly Lock _registryGate = new();
    private static readonly Dictionary<string, DataFolderLock> _heldHere = new(StringComparer.Ordinal);

    private readonly string _key;
    private FileStream? _file;

    private DataFolderLock(string key, FileStream file, DataFolderHolder holder)
    {
        _key = key;
        _file = file;
        Holder = holder;
    }

    public DataFolderHolder Holder { get; }

    public static string PathIn(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Path.Join(folder, FileName);
    }

    /// <summary>
    /// Takes the folder's lock, waiting up to <paramref name="wait"/> for another holder to let go.
    /// Null with the reason when it cannot: <see cref="GameRunningMessage"/> when the game holds it.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, DataFolderHolder holder, TimeSpan wait, out string problem) =>
        TryAcquire(folder, holder, wait, out problem, out _);

    /// <summary>As above; <paramref name="unusable"/> tells a lock file that cannot be used at all (something planted in its place) from one that another holds.</summary>
    public static DataFolderLock? TryAcquire(string folder, DataFolderHolder holder, TimeSpan wait, out string problem, out bool unusable)
    {
        unusable = true;
        var key = KeyOf(folder);
        var path = PathIn(key);
        FileStream? file;
        try
        {
            Directory.CreateDirectory(key);
            file = DataFile.OpenLockFile(path, out problem);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {key} cannot be used ({exception.Message})";
            return null;
        }

        if (file is null)
        {
            problem = $"the lock file {path} cannot be used: {problem}";
            return null;
        }

        unusable = false;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var error = TryLock(file);
            if (error == 0)
            {
                break;
            }

            // The game keeps the lock for its whole run: waiting for it would only delay the message.
            if (error != NativeFiles.WouldBlock || clock.Elapsed >= wait || HeldByGame(file))
            {
                unusable = error != NativeFiles.WouldBlock;
                problem = unusable ? $"the lock file {path} cannot be locked ({NativeFiles.Describe(error)})"
                    : HeldByGame(file) ? GameRunningMessage
                    : "another quibbo command is changing the data folder; try again";
                file.Dispose();
                return null;
            }

            Thread.Sleep(15);
        }

        SayWho(file, holder);
        var held = new DataFolderLock(key, file, holder);
        lock (_registryGate)
        {
            _heldHere[key] = held;
        }

        problem = string.Empty;
        return held;
    }

    /// <summary>
    /// The lock for one write into the folder: nothing to take when this process holds the folder
    /// already (the game, or a command around its writes), else taken for the write alone. A lock
    /// file that cannot be used at all does not stop the write (a save matters more than taking
    /// turns, and it still lands whole); that is logged.
    /// </summary>
    internal static IDisposable? ForWrite(string folder, out string problem)
    {
        var key = KeyOf(folder);
        lock (_registryGate)
        {
            if (_heldHere.ContainsKey(key))
            {
                problem = string.Empty;
                return NothingToRelease.Instance;
            }
        }

        var held = TryAcquire(key, DataFolderHolder.Command, WriteWait, out problem, out var unusable);
        if (held is null && unusable)
        {
            Log.Warning($"{problem}; writing without taking turns with other writers.");
            problem = string.Empty;
            return NothingToRelease.Instance;
        }

        return held;
    }

    public void Dispose()
    {
        if (_file is null)
        {
            return;
        }

        lock (_registryGate)
        {
            if (_heldHere.TryGetValue(_key, out var held) && ReferenceEquals(held, this))
            {
                _heldHere.Remove(_key);
            }
        }

        // Closing the file lets go of the lock.
        _file.Dispose();
        _file = null;
    }

    private static string KeyOf(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
    }

    private static int TryLock(FileStream file)
    {
        if (NativeFiles.IsAvailable)
        {
            return NativeFiles.Lock((int)file.SafeFileHandle.DangerousGetHandle(), NativeFiles.LockExclusive | NativeFiles.LockNonBlocking);
        }

        if (!OperatingSystem.IsWindows())
        {
            return 0;
        }

        try
        {
            file.Lock(0, 1);
            return 0;
        }
        catch (IOException)
        {
            return NativeFiles.WouldBlock;
        }
    }

    private static void SayWho(FileStream file, DataFolderHolder holder)
    {
        try
        {
            var text = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{holder.ToString().ToLowerInvariant()} {Environment.ProcessId}\n"));
            file.SetLength(0);
            RandomAccess.Write(file.SafeFileHandle, text, 0);
        }
        catch (IOException)
        {
            // Only a waiting writer's message reads it.
        }
    }

    private static bool HeldByGame(FileStream file)
    {
        var buffer = new byte[16];
        int read;
        try
        {
            read = RandomAccess.Read(file.SafeFileHandle, buffer, 0);
        }
        catch (IOException)
        {
            read = 0;
        }

        return Encoding.ASCII.GetString(buffer, 0, read).StartsWith("game ", StringComparison.Ordinal);
    }

    private sealed class NothingToRelease : IDisposable
    {
        public static readonly NothingToRelease Instance = new();

        public void Dispose()
        {
        }
    }
}
