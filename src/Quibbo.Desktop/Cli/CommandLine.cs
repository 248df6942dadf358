/*
 * Turns the program's arguments into a command to run or a game to start, and returns the exit
 * code. Run first sorts the arguments into words, options with values and flags, then refuses
 * options that don't fit the command, and finally picks the command by matching the words. With no
 * words left it calls StartGame, which checks each option, adds it to a HostOptions record and
 * hands the result to GameCommand. Mistakes in the command line end with exit code 2, while a
 * missing folder or display gives 1.
 */
using System.Globalization;
using Quibbo.Desktop.Automation;
using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Cli;

/// <summary>Reads the command line and runs the command it names. Errors go to stderr, never as stack traces.</summary>
internal static class CommandLine
{
    private const string DataDirOption = "--data-dir";

    // Options that take a value, and the flags; all but --data-dir only start the game.
    private static readonly string[] ValueOptions = [DataDirOption, "--scene", "--size", "--script", "--measure", "--fps", "--idle-fps", "--seed", "--camera", "--camera-frames", "--camera-fov", "--trace"];
    private const string ShowcaseSceneName = "showcase";
    private static readonly string[] FlagOptions = ["--fullscreen", "--fixed-step", JsonFlag];
    private const string JsonFlag = "--json";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        var words = new List<string>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        var help = false;
        // Used only for errors found while parsing, when the data folder option may not have been
        // read yet.
        var early = new CommandContext(output, error, environment, null);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits the --name=value form: --size=540x960 gives the name --size. An argument
            // without an equals sign is its own name.
            var name = arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? arg[..equals] : arg;
            if (arg is "-h" or "--help")
            {
                help = true;
            }
            else if (Array.IndexOf(ValueOptions, name) >= 0)
            {
                // Without an equals sign the next argument is consumed as the value, even if it
                // starts with a dash. As the last argument there is none, so value is null and is
                // refused just like the empty one in --seed=.
                var value = name == arg ? (i + 1 < args.Count ? args[++i] : null) : arg[(equals + 1)..];
                if (string.IsNullOrEmpty(value))
                {
                    return early.UsageError($"{name} needs {ValueName(name)}");
                }

                // A repeated option overwrites the earlier value, so the last one counts.
                values[name] = value;
            }
            else if (Array.IndexOf(FlagOptions, arg) >= 0)
            {
                // Flags are matched as whole arguments, so --fullscreen=yes ends up as an unknown
                // option.
                flags.Add(arg);
            }
            else if (arg.StartsWith('-'))
            {
                return early.UsageError($"unknown option '{arg}'");
            }
            else
            {
                words.Add(arg);
            }
        }

        var context = new CommandContext(output, error, environment, values.GetValueOrDefault(DataDirOption));
        // Help is answered after the whole line is parsed, so an unknown option or missing value
        // is reported even next to --help, while no command runs.
        if (help)
        {
            output.WriteLine(Usage.Text);
            return ExitCodes.Success;
        }

        if (words is ["showcase"])
        {
            // The showcase is a window like the game's, so it takes the game's options.
            if (!values.TryAdd("--scene", ShowcaseSceneName))
            {
                // TryAdd fails when --scene was given as well, and two scenes cannot both start.
                return context.UsageError("showcase is a scene of its own; leave out --scene");
            }

            // With the word removed, the checks for commands below are skipped and the switch
            // takes the empty case, which starts the game.
            words.Clear();
        }

        if (words.Count > 0)
        {
            // A command with words accepts only --data-dir, plus --json for cards find; anything
            // else is refused rather than silently ignored.
            foreach (var option in values.Keys.Concat(flags))
            {
                if (option == JsonFlag)
                {
                    if (words is ["cards", "find", ..])
                    {
                        continue;
                    }

                    return context.UsageError($"{JsonFlag} is for 'cards find' only");
                }

                if (option != DataDirOption)
                {
                    return context.UsageError($"{option} is for starting the game, not for '{words[0]}'");
                }
            }
        }

        // Patterns are tried from the top, so the exact forms must stay above the catch-all of
        // their group: save show with extra words gets its own message before the general one for
        // save.
        return words switch
        {
            [] => StartGame(context, values, flags, environment),
            ["save", "show"] => SaveShowCommand.Run(context),
            ["save", "show", ..] => context.UsageError("save show takes no arguments besides --data-dir"),
            ["save", "set", .. var pairs] => SaveSetCommand.Run(context, pairs),
            ["save", ..] => context.UsageError("save needs 'show' or 'set NAME=VALUE...'"),
            ["login", "set", var user] => LoginCommand.Set(context, user, new ConsolePasswordReader(context.Error)),
            ["login", "clear"] => LoginCommand.Clear(context),
            ["login", ..] => context.UsageError("login needs 'set USER' or 'clear'"),
            ["cards", "export", var folder] => CardsCommand.Export(context, folder),
            ["cards", "find", .. var images] => CardsFindCommand.Run(context, images),
            ["cards", ..] => context.UsageError("cards needs 'export DIR' or 'find [--json] IMAGE...'"),
            [var command, ..] => context.UsageError($"unknown command '{command}'"),
        };
    }

    /// <summary>Everything is checked before the window opens: options, the script's lines, the folders, the display.</summary>
    private static int StartGame(CommandContext context, Dictionary<string, string> values, HashSet<string> flags, Func<string, string?> environment)
    {
        // Needed here because the check in Run covers only commands with words.
        if (flags.Contains(JsonFlag))
        {
            return context.UsageError($"{JsonFlag} is for 'cards find', not for starting the game");
        }

        var options = new HostOptions { FullScreen = flags.Contains("--fullscreen"), FixedStep = flags.Contains("--fixed-step") };
        var buildList = DesktopScenes.Create();
        if (values.TryGetValue("--size", out var size))
        {
            // A missing --size leaves the width and height of HostOptions at their defaults.
            if (!TryParseSize(size, out var width, out var height))
            {
                return context.UsageError($"--size takes WIDTHxHEIGHT in pixels, each from 64 to 8192 (--size 540x960), not '{size}'");
            }

            options = options with { Width = width, Height = height };
        }

        // Named scenes are compared exactly, including case, before the text is tried as a build
        // index. Without --scene, scene is null and no branch applies.
        if (values.TryGetValue("--scene", out var scene) && scene == DemoScene.Name)
        {
            options = options with { Demo = true };
        }
        else if (scene == ShowcaseSceneName)
        {
            options = options with { Showcase = true };
        }
        else if (scene == Quibbo.Game.Scenes.FireworksScene.Name)
        {
            options = options with { Fireworks = true };
        }
        else if (scene == Quibbo.Game.Content.SupermarketShowcase.Name)
        {
            options = options with { Supermarket = true };
        }
        else if (scene is not null)
        {
            // NumberStyles.None allows digits only, so signs, spaces and separators are refused: 1
            // parses, while -1 and +1 do not.
            if (!int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                return context.UsageError($"--scene takes a build index (0, 1, ...), 'demo', 'showcase', 'fireworks' or 'supermarket', not '{scene}'");
            }

            if (!buildList.Contains(index))
            {
                return context.UsageError(buildList.Count == 0
                    ? $"--scene {index}: the game has no scenes; only --scene demo can start"
                    : $"--scene {index}: there is no scene with that build index (there are: {string.Join(", ", buildList.Indices)}, demo)");
            }

            options = options with { SceneIndex = index };
        }

        if (values.TryGetValue("--measure", out var measure))
        {
            // Written as !(seconds > 0d) so that NaN, which parses as a double but fails every
            // comparison, is refused too.
            if (!double.TryParse(measure, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0d) || seconds > 3600d)
            {
                return context.UsageError($"--measure takes SECONDS, more than 0 and at most 3600, not '{measure}'");
            }

            options = options with { MeasureSeconds = seconds };
        }

        if (values.TryGetValue("--trace", out var tracePath))
        {
            options = options with { TracePath = tracePath };
        }

        if (values.TryGetValue("--seed", out var seedText))
        {
            if (!int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            {
                return context.UsageError($"--seed takes a whole number from 0 to {int.MaxValue}, not '{seedText}'");
            }

            options = options with { Seed = seed };
        }

        if (values.TryGetValue("--fps", out var fps))
        {
            // Digits only means no negative number gets through, so just the upper limit needs a
            // test.
            if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out var frameRate) || frameRate > HostOptions.MaxFrameRate)
            {
                return context.UsageError($"--fps takes frames a second, 0 (no limit) to {HostOptions.MaxFrameRate}, not '{fps}'");
            }

            options = options with { FrameRate = frameRate };
        }

        if (values.TryGetValue("--idle-fps", out var idleFps))
        {
            // 0 passes as the way to switch resting off; from 1 up to just below MinimumRate is
            // refused.
            if (!int.TryParse(idleFps, NumberStyles.None, CultureInfo.InvariantCulture, out var idleRate)
                || idleRate > HostOptions.MaxFrameRate || (idleRate > 0 && idleRate < IdleRest.MinimumRate))
            {
                return context.UsageError($"--idle-fps takes frames a second, 0 (never rest) or {IdleRest.MinimumRate} to {HostOptions.MaxFrameRate}, not '{idleFps}'");
            }

            options = options with { IdleFrameRate = idleRate };
        }

        if (values.TryGetValue("--camera", out var camera))
        {
            options = options with { Camera = camera };
        }

        if (values.TryGetValue("--camera-frames", out var cameraFrames))
        {
            // camera is null unless --camera was given, as TryGetValue sets it to null when the
            // key is missing.
            if (camera is not null)
            {
                return context.UsageError("--camera and --camera-frames are two cameras; give one");
            }

            options = options with { CameraFrames = cameraFrames };
        }

        if (values.TryGetValue("--camera-fov", out var fov))
        {
            // The negated comparison refuses NaN as well; both 20 and 150 are accepted.
            if (!double.TryParse(fov, NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees) || !(degrees >= 20d) || degrees > 150d)
            {
                return context.UsageError($"--camera-fov takes the camera's horizontal field of view in degrees, 20 to 150, not '{fov}'");
            }

            options = options with { CameraFieldOfView = degrees };
        }

        if (values.TryGetValue("--script", out var scriptPath))
        {
            // The script is loaded before the folders are resolved, so a bad script stops the
            // start before the lock, log or window exist.
            var script = AutomationScript.Load(scriptPath, out var problem);
            if (script is null)
            {
                context.Fail(problem);
                // Some problems already end with the NotRun text; the extra line is printed only
                // for the others, so the user is told once.
                if (!problem.EndsWith(AutomationScript.NotRun, StringComparison.Ordinal))
                {
                    context.Fail("the script was not run");
                }

                return ExitCodes.Usage;
            }

            options = options with { Script = script };
        }

        var folders = context.ResolveFolders();
        if (folders is null)
        {
            return ExitCodes.Failure;
        }

        // Checked last, so mistakes in the options are reported even on a machine without a
        // display.
        if (!DisplayCheck.HasDisplay(environment, out var noDisplay))
        {
            context.Fail(noDisplay);
            return ExitCodes.Failure;
        }

        return GameCommand.Run(context, options, folders, buildList, environment);
    }

    /// <summary>
    /// Splits at the first x or X: 540x960 gives 540 and 960. An x at the start or no x at all
    /// fails, and 540x960x2 fails because 960x2 is not a number. The out values mean something only
    /// when the result is true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    /// <summary>
    /// Completes the "needs ..." message for an option without its value. The default arm serves
    /// --measure, so a new value option needs an arm of its own unless it takes seconds.
    /// </summary>
    private static string ValueName(string option) => option switch
    {
        DataDirOption => "a folder",
        "--scene" => "a build index, 'demo', 'showcase', 'fireworks' or 'supermarket'",
        "--size" => "WIDTHxHEIGHT",
        "--script" or "--trace" => "a file",
        "--seed" => "a whole number",
        "--fps" or "--idle-fps" => "frames a second",
        "--camera" => "a webcam number or device (0, /dev/video0)",
        "--camera-frames" => "a folder of pictures or a video file",
        "--camera-fov" => "degrees",
        _ => "SECONDS",
    };
}
