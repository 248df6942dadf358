/*
 * Checks which special sound a tap on a character plays, by replacing the world's random source
 * before tapping. One test scripts the draws to force repeats, the other compares two separate
 * hosts given the same seed. Each tap is followed by a wait, and the last recorded play is taken
 * as its clip.
 */
using Quibbo.Engine;

namespace Quibbo.Game.Tests.Ar;

public sealed class RandomClipTests
{
    [Fact]
    public void A_tap_plays_the_clip_the_world_random_draws_redrawing_a_repeat()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Snuffel");
        scan.AimAt("Snuffel");
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        var standing = scan.Behaviour<Quibbo3d>("Snuffel");
        var clips = standing.specialSounds;
        Assert.True(clips.Length >= 3);
        // Cut to three clips, so that the scripted draws 0 to 2 are valid indices.
        standing.specialSounds = [clips[0], clips[1], clips[2]];

        // 0 repeats the starting choice and 2 repeats the first tap's, so both are drawn again.
        scan.Game.World.Random = new ScriptedRandom([0, 2, 2, 1]);
        var played = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            scan.Game.Host.Tap(scan.ScreenPointOf("Snuffel"));
            scan.Game.Seconds(2.5f); // out of "Special" again
            played.Add(scan.Plays[^1].Clip.Name);
        }

        // First tap: 0 is refused, 2 is taken. Second tap: 2 is refused, 1 is taken.
        Assert.Equal([clips[2].Name, clips[1].Name], played);
    }

    [Fact]
    public void Two_runs_with_the_same_seed_play_the_same_clips()
    {
        static List<string> Run(int seed)
        {
            using var scan = new ScanHost(ScanHost.CollectAll);
            scan.Game.World.Random = new GameRandom(seed);
            scan.Recognise("Snuffel");
            scan.AimAt("Snuffel");
            scan.Game.Seconds(1.1f);
            var played = new List<string>();
            for (var i = 0; i < 6; i++)
            {
                scan.Game.Host.Tap(scan.ScreenPointOf("Snuffel"));
                scan.Game.Seconds(2.5f);
                played.Add(scan.Plays[^1].Clip.Name);
            }

            return played;
        }

        Assert.Equal(Run(21), Run(21));
    }
}
