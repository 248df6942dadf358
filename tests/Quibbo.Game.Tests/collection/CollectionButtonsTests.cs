/*
 * Checks what the card buttons of the collection book show for saved flags, when they play their
 * one-time highlight, and how click sounds are chosen. The button tests prepare the store or the
 * buttons before they open the book, then compare scene objects and the save file with what those
 * flags call for. Pages matter as much as flags, because a highlight plays and is saved only when
 * its page is selected. The sound test needs no book and runs on a bare headless host.
 */
using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Collection;

public sealed class CollectionButtonsTests
{
    /// <summary>
    /// Only the first two rows play the highlight, being collected and not yet shown. The third has
    /// been shown before, and the last two are not collected.
    /// </summary>
    public static TheoryData<bool, bool, bool> Looks => new()
    {
        // collected, first-time shown, its page selected at open
        { true, false, true },
        { true, false, false },
        { true, true, true },
        { false, false, true },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_button_shows_its_flags_and_plays_the_highlight_once_saving_it_in_the_frame_its_page_is_selected(bool collected, bool shown, bool selectedAtOpen)
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        var name = selectedAtOpen ? "gromp" : "ozzle"; // page 1 and page 2 of the 3D list
        // The flags are found by name, so one test body serves both characters: gromp leads to the
        // fields gromp and grompFirstTime.
        var field = GameDataFields.Find(name)!;
        var firstTime = GameDataFields.Find(name + "FirstTime")!;
        field.SetValue(book.Store, collected);
        firstTime.SetValue(book.Store, shown);
        book.Store.Save();
        book.Open();
        var cell = book.Cell(selectedAtOpen ? "Gromp" : "Ozzle");
        if (!selectedAtOpen)
        {
            // Opening the book on another page must not use up the highlight, even for a collected
            // character. The rows that come here all start with the flag false.
            Assert.False((bool)firstTime.GetValue(book.SavedRecord));
            book.List.GoTo(1);
            book.Game.Step();
        }

        // The saved flag ends true if the highlight plays now or was shown before. A collected,
        // unshown card goes from false to true, while an uncollected one stays false and keeps its
        // highlight for later.
        var plays = collected && !shown;
        Assert.Equal(plays || shown, (bool)firstTime.GetValue(book.SavedRecord)); // in the file in that very frame
        // The flag is saved before the highlight is visible: it is still hidden in this frame and
        // appears within the next 0.55 seconds.
        Assert.False(book.Game.Find(cell + "/Highlight").ActiveSelf);
        Assert.Equal(!collected, book.Game.Find(cell + "/Cover").ActiveSelf);
        Assert.Equal(collected, book.Game.Find(cell + "/Tick").ActiveSelf);
        Assert.Equal(collected, book.Game.Get<Engine.UI.Button>(cell + "/Card").Interactable);
        book.Game.Seconds(0.55f);
        Assert.Equal(plays, book.Game.Find(cell + "/Highlight").ActiveSelf);
        Assert.Equal(plays, book.Game.Find(cell + "/Sparkle").ActiveSelf);

        // Shown again: nothing plays, nothing is written.
        var bytes = File.ReadAllBytes(book.SaveFilePath);
        // The bytes were taken after the first showing, so any later change to the saved content
        // makes the comparison below fail.
        book.Close();
        book.Open();
        book.List.GoTo(selectedAtOpen ? 0 : 1, animated: false);
        book.Game.Seconds(1f);
        Assert.False(book.Game.Find(cell + "/Highlight").ActiveSelf);
        Assert.Equal(bytes, File.ReadAllBytes(book.SaveFilePath));
    }

    [Fact]
    public void Vazzo_never_highlights_and_a_name_outside_the_row_writes_nothing()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        var gromp = book.Game.Get<CollectionButtons>(book.Cell("Gromp"));
        gromp.characterName = "Gromp"; // wrong case
        var mimi = book.Game.Get<CollectionButtons>(book.Cell("MimiMarsh"));
        mimi.characterName = "bixie"; // a 2D name in the 3D list
        // These flags are set to false so that marking any of them as shown would alter the file
        // and be noticed by the byte comparison.
        book.Store.grompFirstTime = false;
        book.Store.mimiMarshFirstTime = false;
        book.Store.bixieFirstTime = false;
        book.Store.Save();
        var bytes = File.ReadAllBytes(book.SaveFilePath);

        book.Open();
        book.Game.Seconds(1f);

        Assert.Equal(bytes, File.ReadAllBytes(book.SaveFilePath));
        Assert.False(book.Game.Find(book.Cell("Vazzo") + "/Highlight").ActiveSelf);
        Assert.True(book.Game.Get<CollectionButtons>(book.Cell("Vazzo")).IsCollected);
    }

    [Fact]
    public void After_the_collection_is_reset_only_vazzo_shows_collected_and_the_others_open_nothing()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        // The reset comes before the book opens, so the buttons are checked as they first appear
        // after it.
        book.Game.Manager.DebugClearAll();
        book.Open();

        Assert.Equal(Game.CollectionBook.FoundText(1), book.Game.Get<Engine.UI.Label>(BookHost.Book + "/Found").Text);
        foreach (var entry in Quibbo.Game.Content.Roster.All)
        {
            var cell = book.Cell(entry.CharacterName);
            var collected = entry.FlagName == "vazzo";
            Assert.Equal(collected, book.Game.Find(cell + "/Tick").ActiveSelf);
        }

        book.Game.Tap(book.Cell("Gromp") + "/Card");
        // A second is allowed for the panel to appear, so that a late opening would be caught too.
        book.Game.Seconds(1f);
        Assert.False(book.Game.Find(BookHost.Panel).ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_click_sounds_never_repeat_one_in_a_row(int clips)
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Platform.HeadlessPlatform(Path.GetTempPath()));
        host.LoadScene("sounds", _ =>
        {
            var holder = new SceneObject("Sounds");
            holder.Add(new AudioSource());
            holder.Add(new Collection2dSounds { audioClips = [.. Enumerable.Range(0, clips).Select(i => new AudioClip($"c{i}", new float[10], 44_100))] });
        });
        host.Step();
        var sounds = host.ActiveScene.Find("Sounds")!.GetComponent<Collection2dSounds>()!;
        var choices = new List<int>();
        // Forty clicks make a lucky pass unlikely: with two clips, free random picks would avoid a
        // repeat in all 39 neighbouring pairs only once in 2^39 runs.
        for (var i = 0; i < 40; i++)
        {
            sounds.OnClick();
            choices.Add(sounds.LastChoice);
        }

        // With no clip or one there is nothing else to choose, so the choice stays 0 and the rules
        // below cannot apply.
        if (clips < 2)
        {
            Assert.All(choices, c => Assert.Equal(0, c));
            return;
        }

        Assert.NotEqual(0, choices[0]); // the previous choice starts at 0
        // Zipping the list with itself shifted by one pairs each choice with the next. With two
        // clips the only passing order is 1, 0, 1, 0 and so on.
        Assert.All(choices.Zip(choices.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.All(choices, c => Assert.InRange(c, 0, clips - 1));
    }
}
