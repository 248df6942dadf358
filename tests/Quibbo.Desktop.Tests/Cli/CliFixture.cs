/*
 * Gives each test a folder of its own under the system's temporary folder and runs CommandLine
 * against it, returning the exit code and both outputs. Variables are looked up in the Environment
 * dictionary, which a test fills before it calls Run. Dispose removes the folder.
 */
using Quibbo.Desktop.Cli;

namespace Quibbo.Desktop.Tests.Cli;

/// <summary>Runs the command line in-process with a home folder of its own and captured output.</summary>
internal sealed class CliFixture : IDisposable
{
    public CliFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "quibbo-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // Keeps default folders derived from HOME inside Root; the home folder itself is not
        // created, so Root starts empty.
        Environment["HOME"] = Path.Join(Root, "home");
    }

    public string Root { get; }

    /// <summary>A data folder for --data-dir; not created.</summary>
    public string DataDir => Path.Join(Root, "data");

    public string SaveFilePath => Path.Join(DataDir, "gameData.dat");

    public Dictionary<string, string> Environment { get; } = [];

    public (int Exit, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // A variable missing from the dictionary reads as null, whatever the test process has set.
        var exit = CommandLine.Run(args, output, error, name => Environment.GetValueOrDefault(name));
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>Runs a command with --data-dir pointing at <see cref="DataDir"/>.</summary>
    public (int Exit, string Output, string Error) RunWithData(params string[] args) => Run([.. args, "--data-dir", DataDir]);

    public string[] EntriesBelowRoot() =>
        Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories)
            .Select(e => Path.GetRelativePath(Root, e))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
