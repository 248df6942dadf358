using System.Formats.Nrbf;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>
/// The keyboard in the real window, modal by modal: Tab, Enter, Space and Escape reach only the
/// topmost panel that covers the screen, never what lies behind it.
/// </summary>
public sealed class ModalKeyboardWindowTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) TitleOrange = (160, 56, 0);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-modal-tests", Guid.NewGuid().ToString("N"));

    public ModalKeyboardWindowTests() => GameProcess.RequireDisplay();

    private string Shot(string name) => Path.Join(_root, name + ".png");

    private string OpenedLinks => Path.Join(_root, "opened.txt");

    /// <summary>An opener that only notes what it was given, first on the path, so no browser starts.</summary>
    private Dictionary<string, string?> QuietOpener()
    {
        var bin = Path.Join(_root, "bin");
        Directory.CreateDirectory(bin);
        var opener = Path.Join(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{OpenedLinks}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return new() { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }

    /// <summary>The data folder the game processes use (<see cref="GameProcess.DataDir"/>).</summary>
    private string DataDir => Path.Join(_root, "data");

    private void SaveSet(params string[] pairs)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        Assert.Equal(0, Quibbo.Desktop.Cli.CommandLine.Run(["save", "set", .. pairs, "--data-dir", DataDir], output, error, _ => null));
    }

    [Fact]
    public void Splash_and_consent_keys_stay_in_their_panel_and_the_hidden_scan_button_never_fires()
    {
        var script = string.Join('\n',
            "wait 1", "key Tab", "key Enter", "key Space", $"shot {Shot("splash")}",
            "wait 4.5", $"shot {Shot("consent")}",
            "key Tab", "key Tab", "key Enter", "wait 1", "key Escape", "key Space", "wait 0.5", $"shot {Shot("consent-after")}",
            "key Tab", "key Tab", "key Tab", "key Enter", "wait 2", $"shot {Shot("menu")}",
            "quit", "");
        using var game = GameProcess.Start(_root, script, ["--fixed-step"], QuietOpener());

        Assert.Equal(0, game.WaitForExit());
        var log = game.Error;
        Assert.DoesNotContain("Asking for permissions", log, StringComparison.Ordinal);
        Assert.DoesNotContain("(1) is active", log, StringComparison.Ordinal);

        // Tab, Tab, Enter pressed the consent panel's second link, and Space then pressed it again: nothing behind it.
        var opened = File.ReadAllLines(OpenedLinks);
        Assert.Equal(2, opened.Length);
        Assert.All(opened, link => Assert.EndsWith("/legal/privacy-policy", link, StringComparison.Ordinal));

        Assert.True(HasOrange(PngPixels.Read(Shot("splash")), 360, 460), "the splash stays until its time is up");
        var consent = PngPixels.Read(Shot("consent"));
        var after = PngPixels.Read(Shot("consent-after"));
        // Above the menu's waving title and below the panel: rows that only change when something opens.
        Assert.True(SameRows(consent, after, 0, 50) && SameRows(consent, after, 870, 960), "nothing behind the consent panel changed");

        // Three more Tabs reach "OK, let's play", and Enter gives consent: the keyboard can do all of it.
        Assert.True(HasOrange(PngPixels.Read(Shot("menu")), 60, 200), "the menu is up");
        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        Assert.True(record.GetBoolean("gdprAccepted"));
    }

    [Fact]
    public void The_login_gate_cannot_be_passed_or_gone_around_with_keys_until_the_password_is_typed()
    {
        Assert.True(LoginSettings.TryWrite(DataDir, new LoginCredentials("anna", PasswordHash.Create("kite 7", PasswordHash.MinIterations)), out var problem), problem);
        SaveSet("gdprAccepted=true");
        var tabs = string.Join('\n', Enumerable.Repeat("key Tab", 6));
        var script = string.Join('\n',
            "wait 5", $"shot {Shot("gate")}",
            "key Tab", "key Tab", "key Enter", "key Enter", "wait 1",
            tabs, "key Enter", "key Space", "key Escape", "wait 1.5", $"shot {Shot("gate-after")}",
            "key Tab", "type anna", "key Tab", "type kite 7", "key Enter", "wait 2", $"shot {Shot("menu")}",
            "quit", "");
        using var game = GameProcess.Start(_root, script, ["--fixed-step"], QuietOpener());

        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Asking for permissions", game.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(OpenedLinks));

        var gate = PngPixels.Read(Shot("gate"));
        var after = PngPixels.Read(Shot("gate-after"));
        Assert.False(HasOrange(gate, 60, 200), "the menu's title lies under the gate's shade");
        // Around the menu's waving title: above it and below the gate's box.
        Assert.True(SameRows(gate, after, 0, 50) && SameRows(gate, after, 880, 960), "neither the settings nor anything else opened behind the gate");
        Assert.True(HasOrange(PngPixels.Read(Shot("menu")), 60, 200), "the right user name and password open the gate");
    }

    [Fact]
    public void Prompt_warnings_cover_and_the_surroundings_warning_take_the_keys_in_turn()
    {
        SaveSet("gdprAccepted=true");
        var script = string.Join('\n',
            "wait 5",
            "key Tab", "key Enter", "wait 1", // Scan: the permission prompt
            "key Tab", "key Enter", "wait 1.5", // to Deny, and deny: the permission warning
            "key Tab", "key Tab", "key Enter", "wait 1.5", // Ask again, Not now: closed
            $"shot {Shot("menu")}",
            "key Tab", "key Enter", "wait 1", "key Space", "wait 0.2", // Scan again, allowed with Space
            "key Tab", "key Enter", "key Tab", "key Enter", "wait 4", // during the cover nothing takes the keys
            $"shot {Shot("warning")}",
            "key Tab", "key Tab", "key Enter", "wait 1.5", // the warning's OK, not the screen's Back behind it
            $"shot {Shot("scan")}",
            "quit", "");
        using var game = GameProcess.Start(_root, script, ["--fixed-step"], QuietOpener());

        Assert.Equal(0, game.WaitForExit());
        var lines = game.Error.Split('\n');
        Assert.Contains(lines, l => l.Contains(": Denied", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(": Granted", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("(1) is active", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("(0) is active", StringComparison.Ordinal)); // never back to the start screen
        Assert.True(HasOrange(PngPixels.Read(Shot("menu")), 60, 200), "Not now closed the warning over the menu");
        Assert.False(SameRows(PngPixels.Read(Shot("warning")), PngPixels.Read(Shot("scan")), 300, 660), "OK took the warning away");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool SameRows(PngPixels a, PngPixels b, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool HasOrange(PngPixels picture, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                var (r, g, b) = picture.At(x, y);
                if (Math.Abs(r - TitleOrange.R) < 12 && Math.Abs(g - TitleOrange.G) < 12 && Math.Abs(b - TitleOrange.B) < 12)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
