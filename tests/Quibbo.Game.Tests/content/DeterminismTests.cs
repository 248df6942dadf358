/*
 * Checks that content depends on its seed alone and that a piece, once made, is handed out again
 * as the same object. Sets with equal seeds are compared by pixels and samples, first on one
 * thread and then after many threads have asked one of them for everything. The last tests look at
 * identity: racing callers must all receive one card, and a MadeOnce slot must run its factory
 * once.
 */
using System.Collections.Concurrent;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class DeterminismTests
{
    [Fact]
    public void The_same_seed_gives_the_same_pixels_and_samples_and_another_seed_other_cards()
    {
        // The two sets of seed 77 are separate objects, so they are compared by value. Seed 78
        // shows that even a neighbouring seed changes each card.
        var first = new ContentSet(77);
        var second = new ContentSet(77);
        var other = new ContentSet(78);
        foreach (var entry in Roster.All)
        {
            Assert.Equal(first.Picture(entry).Pixels, second.Picture(entry).Pixels);
            Assert.Equal(first.Card(entry).Pixels, second.Card(entry).Pixels);
            Assert.NotEqual(first.Card(entry).Pixels, other.Card(entry).Pixels);
            var voices = first.SpecialSounds(entry);
            var again = second.SpecialSounds(entry);
            for (var i = 0; i < voices.Length; i++)
            {
                // Voices are made again from the seed when read: none is kept until asked, each read is the same.
                Assert.False(voices[i].HoldsSamples);
                Assert.Equal(voices[i].ReadSamples(), voices[i].ReadSamples());
                Assert.False(voices[i].HoldsSamples);
                // Samples is asked for last, after both checks that nothing is held.
                Assert.Equal(voices[i].Samples, again[i].Samples);
            }
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            Assert.Equal(first.Sound(sound).Samples, second.Sound(sound).Samples);
        }
    }

    [Fact]
    public void The_library_builds_its_set_once_and_hands_out_the_same_pieces()
    {
        var set = ContentLibrary.Default;
        Assert.Same(set, ContentLibrary.Default);
        set.BuildAll();
        var entry = Roster.ByCharacterName("Ozzle");
        Assert.Same(set.Card(entry), set.Card(entry));
        Assert.Same(set.FigureController(entry), set.FigureController(entry));
        Assert.Same(set.Sound(GameSound.Coin), set.Sound(GameSound.Coin));
    }

    [Fact]
    public void Content_made_by_many_threads_at_once_has_the_pixels_and_samples_one_thread_makes()
    {
        // This seed has two fresh sets, so nothing in them was made before the threads start.
        var alone = new ContentSet(91);
        var shared = new ContentSet(91);
        // The loop below steps through the pieces by seven. That reaches each one only while their
        // count is not a multiple of 7: ten pieces would come in the order 0, 7, 4, 1, 8 and so
        // on.
        var pieces = shared.Pieces();
        // Every piece asked for four times, by up to eight threads at once, in a scrambled order.
        Parallel.For(0, pieces.Count * 4, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => pieces[(i * 7) % pieces.Count]());

        // The lone set is first asked for its pieces here, on the test's own thread, which makes
        // it the reference.
        foreach (var entry in Roster.All)
        {
            Assert.Equal(alone.Picture(entry).Pixels, shared.Picture(entry).Pixels);
            Assert.Equal(alone.Card(entry).Pixels, shared.Card(entry).Pixels);
            if (entry.IsFlat)
            {
                Assert.Equal(alone.Standee(entry).Pixels, shared.Standee(entry).Pixels);
            }

            Assert.Equal(alone.SpecialSounds(entry).Select(c => c.Samples), shared.SpecialSounds(entry).Select(c => c.Samples));
        }

        foreach (var sound in Enum.GetValues<GameSound>())
        {
            Assert.Equal(alone.Sound(sound).Samples, shared.Sound(sound).Samples);
        }
    }

    [Fact]
    public void Threads_racing_for_the_same_cards_all_get_the_one_card_kept()
    {
        var set = new ContentSet(92);
        var got = new ConcurrentBag<(int Index, Texture Card)>();
        // Each card is asked for six times, and the index is kept beside it so that the results
        // can be grouped by card afterwards.
        Parallel.For(0, Roster.Count * 6, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => got.Add((i % Roster.Count, set.Card(Roster.All[i % Roster.Count]))));

        foreach (var group in got.GroupBy(g => g.Index))
        {
            Assert.Single(group.Select(g => g.Card).Distinct());
            Assert.Same(set.Card(Roster.All[group.Key]), group.First().Card);
        }
    }

    [Fact]
    public void A_slot_asked_for_by_many_threads_at_once_is_made_once_and_one_whose_making_threw_is_made_again()
    {
        var slots = new MadeOnce<object>(2);
        var made = 0;
        // The barrier lets no thread go on until all eight have arrived, so their calls overlap.
        // It needs eight real threads, since a pool that ran fewer at once would wait at it.
        using var start = new Barrier(8);
        var results = new ConcurrentBag<object>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            results.Add(slots.Get(0, 0, _ =>
            {
                Interlocked.Increment(ref made);
                // The pause keeps the first making unfinished while the other threads ask for the
                // same slot.
                Thread.Sleep(30);
                return new object();
            }));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, made);
        Assert.Single(results.Distinct());

        // The exception reaches the caller and the slot stays empty, so the next call runs its own
        // factory.
        Assert.Throws<InvalidOperationException>(() => slots.Get<int>(1, 0, static _ => throw new InvalidOperationException("no paint")));
        var second = new object();
        Assert.Same(second, slots.Get(1, second, static s => s));
        // The slot is filled by now, so this new object is ignored and the kept one comes back.
        Assert.Same(second, slots.Get(1, new object(), static s => s));
    }
}
