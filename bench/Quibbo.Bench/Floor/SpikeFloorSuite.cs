using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quibbo.Bench.Cases;
using Raylib_cs;

namespace Quibbo.Bench.Floor;

/// <summary>
/// How often this machine alone makes a frame slow: a bare Raylib-cs loop with no game code,
/// drawing a few full-window mipmapped pictures a frame (about as long as a frame of the pan over
/// the desk on the software renderer), with no frame limit, for as long as the pan. Its frames over
/// 10 ms are the floor under the game's own count in the same window size: they come from the
/// machine (the renderer's threads, the X server, other work), not from what a frame draws.
/// </summary>
internal static class SpikeFloorSuite
{
    public const string SuiteName = "floor";

    private const double SlowMilliseconds = 10;
    private const int WarmUpFrames = 60;
    private const int PictureSide = 1024;

    public static int Run(string[] args)
    {
        var seconds = args.Length >= 1 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 120;
        var pictures = args.Length >= 2 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var p) && p > 0 ? p : 3;
        BenchWindow.Open();
        try
        {
            Console.WriteLine(Measure(seconds, pictures));
        }
        finally
        {
            BenchWindow.Close();
        }

        return 0;
    }

    private static string Measure(double seconds, int pictures)
    {
        var image = Raylib.GenImageChecked(PictureSide, PictureSide, 32, 32, Color.White, Color.Gray);
        var picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref picture);
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        var source = new Rectangle(0, 0, PictureSide, PictureSide);
        var window = new Rectangle(0, 0, RendererBenchContent.Width, RendererBenchContent.Height);
        var tint = new Color(255, 255, 255, 128);
        var frames = new List<double>(capacity: 65536);
        var clock = Stopwatch.StartNew();
        var last = 0d;
        var frame = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (var i = 0; i < pictures; i++)
            {
                Raylib.DrawTexturePro(picture, source, window, Vector2.Zero, 0f, tint);
            }

            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame++ >= WarmUpFrames)
            {
                frames.Add(now - last);
            }

            last = now;
        }

        Raylib.UnloadTexture(picture);
        frames.Sort();
        var count = frames.Count;
        double At(double share) => count == 0 ? 0 : frames[Math.Min(count - 1, (int)(count * share))];
        var slow = frames.Count(f => f > SlowMilliseconds);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"frame_spike_floor_bare_loop\", \"seconds\": {seconds:0.#}, \"pictures\": {pictures}, \"frames\": {count}, " +
            $"\"frame_ms_p50\": {At(0.5):F3}, \"frame_ms_p99\": {At(0.99):F3}, \"frame_ms_max\": {(count == 0 ? 0 : frames[^1]):F3}, " +
            $"\"frames_over_10ms\": {slow}, \"processors\": {Environment.ProcessorCount}, \"load_average\": {LoadAverage()}}}");
    }

    /// <summary>The machine's one-minute load average where the system tells it, else -1.</summary>
    private static string LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out var load) ? load.ToString("0.00", CultureInfo.InvariantCulture) : "-1";
        }
        catch (IOException)
        {
            return "-1";
        }
        catch (UnauthorizedAccessException)
        {
            return "-1";
        }
    }
}
