/*
 * Tests how DataFolderLock keeps a running game and the commands that write from changing one data
 * folder at the same time. The first test holds the lock as the game inside this process and runs
 * other commands against it; the second starts real processes that compete for the folder while a
 * task keeps reading the save file. The difference between the two matters: a game's hold makes a
 * command give up at once, while another command's hold is waited for. StartGame and
 * SaveSetProcess are the two ways the tests launch something against the folder.
 */
using System.Diagnostics;
using Quibbo.Desktop.Cli;
using Quibbo.Desktop.Host;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Cli;

public sealed class FolderLockTests
{
    [Fact]
    public void While_the_game_holds_the_folder_commands_that_write_refuse_and_a_second_game_does_not_start()
    {
        using var cli = new CliFixture();
        // Creates the save file, so that there are bytes to compare after the refused writes.
        cli.RunWithData("save", "set", "highScoreCashGame=5");
        var before = File.ReadAllBytes(cli.SaveFilePath);

        // The using block is the length of the game's hold; the save after it succeeds only
        // because the lock has been released.
        using (var game = DataFolderLock.TryAcquire(cli.DataDir, DataFolderHolder.Game, TimeSpan.Zero, out var problem))
        {
            Assert.True(game is not null, problem);
            var clock = Stopwatch.StartNew();
            var set = cli.RunWithData("save", "set", "highScoreCashGame=6");
            // Staying under WriteWait tells an immediate refusal from one that came after the full
            // wait.
            Assert.True(clock.Elapsed < DataFolderLock.WriteWait, "the game's hold is told at once, not waited for");
            var login = UnreadableFileCommandTests.SetLogin(cli, "anna", "Blue Kite 7", "Blue Kite 7");
            var secondGame = StartGame(cli);

            Assert.Equal((1, "", "quibbo: the game is running; close it first\n"), (set.Exit, set.Output, set.Error.ReplaceLineEndings("\n")));
            Assert.Equal(1, login.Exit);
            Assert.Contains("the game is running; close it first", login.Error, StringComparison.Ordinal);
            Assert.Equal(1, secondGame.Exit);
            Assert.Contains($"the game is already running with the data folder {cli.DataDir}; close it first", secondGame.Error, StringComparison.Ordinal);
            // The refused commands must leave the save byte for byte as it was and create no login
            // file.
            Assert.Equal(before, File.ReadAllBytes(cli.SaveFilePath));
            Assert.False(File.Exists(LoginSettings.PathIn(cli.DataDir)));
        }

        Assert.Equal(0, cli.RunWithData("save", "set", "highScoreCashGame=6").Exit);
        Assert.Equal(6, SaveFile.Read(cli.SaveFilePath).Record!.highScoreCashGame);
    }

    [Fact]
    public async Task Two_writing_processes_take_turns_and_a_reader_never_sees_a_file_it_cannot_decode()
    {
        using var cli = new CliFixture();
        Assert.Equal(0, cli.RunWithData("save", "set", "highScoreCashGame=0").Exit);
        using var stop = new CancellationTokenSource();
        // Only the reader task changes this and the list below, and they are looked at after that
        // task has been awaited, so no lock is needed.
        var reads = 0;
        var undecodable = new List<string>();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var read = SaveFile.Read(cli.SaveFilePath);
                reads++;
                if (read.Status != SaveFileStatus.Loaded)
                {
                    undecodable.Add($"{read.Status}: {read.Problem}");
                }
            }
        });

        const int Rounds = 12;
        // Each writer counts its own field from 1 to 12, one process after another, while the
        // other writer does the same. ToList makes the processes run inside the task; without it
        // the lazy query would start them only when the results are read.
        var writers = new[] { "highScoreCashGame", "highScoreWhackaQuibGame" }
            .Select(field => Task.Run(() => Enumerable.Range(1, Rounds).Select(i => SaveSetProcess(cli.DataDir, $"{field}={i}")).ToList()))
            .ToArray();
        var runs = await Task.WhenAll(writers).WaitAsync(TimeSpan.FromMinutes(2));
        // The reader is stopped only after both writers are done, so it covers their whole run.
        await stop.CancelAsync();
        await reader;

        Assert.All(runs.SelectMany(r => r), run => Assert.Equal((0, ""), run));

        Assert.Empty(undecodable);
        // Too few reads would make the empty list above prove little.
        Assert.True(reads > 100, $"only {reads} reads");
        var last = SaveFile.Read(cli.SaveFilePath).Record!;
        // Every save rewrites a file that also holds the other writer's field, so a last write
        // made from an outdated copy would show here as a value below 12.
        Assert.Equal((Rounds, Rounds), (last.highScoreCashGame, last.highScoreWhackaQuibGame));
        Assert.DoesNotContain(Directory.GetFiles(cli.DataDir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    // Past the command line's checks of the display: the folder is what is tested here.
    private static (int Exit, string Output, string Error) StartGame(CliFixture cli)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var context = new CommandContext(output, error, name => cli.Environment.GetValueOrDefault(name), cli.DataDir);
        var folders = context.ResolveFolders()!;
        // Default options and the real scenes are enough, since the held folder ends the run
        // before a game starts.
        var exit = GameCommand.Run(context, new HostOptions(), folders, DesktopScenes.Create(), name => cli.Environment.GetValueOrDefault(name));
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A separate process for each save, so that the lock is tested between processes; the result
    /// pairs the exit code with stderr, and a clean run is (0, "").
    /// </summary>
    private static (int Exit, string Error) SaveSetProcess(string dataDir, string pair)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Join(AppContext.BaseDirectory, "quibbo.dll"));
        foreach (var arg in new[] { "save", "set", pair, "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Started before stdout is read to its end, so that a child writing much to either pipe
        // cannot block.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "save set did not end");
        return (process.ExitCode, error.Result);
    }
}
