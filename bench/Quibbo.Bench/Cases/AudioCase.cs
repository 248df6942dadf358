using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;

namespace Quibbo.Bench.Cases;

#pragma warning disable CA1001 // Teardown disposes the host, and the runner always calls Teardown
/// <summary>
/// One frame of 200 sources that each start a one-shot and ask whether they play, over 100
/// looping voices, in the headless back end (its record is cleared each frame to keep it flat).
/// </summary>
internal sealed class AudioCase : IBenchCase
{
    private const int SourceCount = 200;
    private const int LoopCount = 100;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-bench", Guid.NewGuid().ToString("N"));
    private readonly List<AudioSource> _sources = [];
    private HeadlessHost? _host;
    private AudioClip _tap = null!;

    public string Suite => "services";

    public string Name => "audio_200_one_shots";

    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessPlatform(_folder));
        var loop = new AudioClip("loop", new float[44_100], 44_100);
        _tap = new AudioClip("tap", new float[2_205], 44_100); // 50 ms: about three frames
        _host.LoadScene("bench", _ =>
        {
            for (var i = 0; i < SourceCount; i++)
            {
                var source = new SceneObject($"Source {i}").Add(new AudioSource { Clip = loop, Loop = true });
                _sources.Add(source);
            }
        });
        for (var i = 0; i < LoopCount; i++)
        {
            _sources[i].Play();
        }

        _host.Step(2);
    }

    public void Run()
    {
        var playing = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].PlayOneShot(_tap, 0.5f);
            playing += _sources[i].IsPlaying ? 1 : 0;
        }

        _host!.World.Audio.Headless!.ClearPlays();
        _host.Step();
        GC.KeepAlive(playing);
    }

    public void Teardown()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
