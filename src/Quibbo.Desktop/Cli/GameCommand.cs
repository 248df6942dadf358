using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>
/// quibbo with no command: the game's window. It holds the data folder's lock while it runs; the
/// log goes to quibbo.log in the data folder and to stderr.
/// </summary>
internal static class GameCommand
{
    public static int Run(CommandContext context, HostOptions options, DesktopFolders folders, BuildList buildList, Func<string, string?> environment)
    {
        // Held for the whole run: a second game or a command would write over what this one saves.
        using var folderLock = DataFolderLock.TryAcquire(folders.Data, DataFolderHolder.Game, DataFolderLock.WriteWait, out var lockProblem, out var unusable);
        if (folderLock is null && !unusable)
        {
            context.Fail(lockProblem == DataFolderLock.GameRunningMessage
                ? $"the game is already running with the data folder {folders.Data}; close it first"
                : lockProblem);
            return ExitCodes.Failure;
        }

        // Something planted where the lock file goes never stops the start; the saves still land whole.
        if (folderLock is null)
        {
            context.Fail($"warning: {lockProblem}; the game runs without holding the data folder");
        }

        // Opened before the window, so a path that cannot be written is said at once.
        FrameTrace? trace = null;
        if (options.TracePath is { } tracePath && (trace = FrameTrace.TryOpen(tracePath, out var traceProblem)) is null)
        {
            context.Fail(traceProblem);
            return ExitCodes.Failure;
        }

        using var traceFile = trace;
        using var logFile = FileLogSink.TryOpen(folders.Data, context.Error);
        var console = new StandardErrorLogSink(context.Error, includeInfo: true);
        Log.SetSinks(logFile is null ? [console] : [console, logFile]);
        try
        {
            Log.Info($"Quibbo starting; data in {folders.Data}");
            using var camera = RealCamera.TryStart(options, out var cameraProblem);
            var platform = new DesktopPlatform(folders, environment: environment, tracking: camera?.Tracking, cameraProblem: cameraProblem);
            using var host = new DesktopHost(options, platform, buildList, context.Output, environment);
            host.Trace = trace;
            var exit = host.Run();
            if (trace is not null)
            {
                Log.Info($"Trace: {trace.Frames} frames written to {trace.Path}");
            }

            return exit == 0 ? ExitCodes.Success : ExitCodes.Failure;
        }
        finally
        {
            Log.SetSinks(new StandardErrorLogSink(context.Error));
        }
    }
}
