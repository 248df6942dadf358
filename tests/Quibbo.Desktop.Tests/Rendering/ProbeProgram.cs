namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// The entry point of this test assembly when it is run as a program (the test runner loads it
/// as a library and never calls this): only the render probe lives here.
/// </summary>
internal static class ProbeProgram
{
    private static int Main(string[] args) =>
        args is [RenderProbe.Command, var folder] ? RenderProbe.Run(folder) : 2;
}
