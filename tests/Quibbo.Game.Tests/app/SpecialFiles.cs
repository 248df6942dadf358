using System.Diagnostics;
using System.Net.Sockets;

namespace Quibbo.Game.Tests;

/// <summary>Things other than a plain file, planted where the game expects one of its files.</summary>
internal static class SpecialFiles
{
    public const string OutsideText = "a file outside the data folder";

    public static readonly string[] Kinds = ["named pipe", "socket", "link outside", "folder"];

    /// <summary>
    /// Plants the kind at the path; a link points at <paramref name="outside"/>, which is made with
    /// <see cref="OutsideText"/>. Dispose at the end: a socket's file lasts as long as the socket.
    /// </summary>
    public static IDisposable? Plant(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case "link outside":
                File.WriteAllText(outside, OutsideText);
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        return null;
    }

    /// <summary>Whatever the planted thing does, the call must come back: a pipe would otherwise wait for ever.</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 10)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"no answer within {seconds} s");
        return task.Result;
    }

    /// <summary>Whether something still stands at the path, a link or a socket counted as itself.</summary>
    public static bool Stands(string path) =>
        Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!).Contains(path, StringComparer.Ordinal);
}
