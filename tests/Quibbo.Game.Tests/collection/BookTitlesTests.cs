/*
 * Checks the collection book on the start screen: its two cross-fading titles, paging by key,
 * wheel and focus, its state behind the splash, and its grid's reaction to a bad row count. Tests
 * that need the book opened normally use BookHost, which first gets past the splash and the
 * consent screen. The splash test boots a plain GameHost, since BookHost would already have closed
 * the splash.
 */
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Collection;

public sealed class BookTitlesTests
{
    [Fact]
    public void The_titles_cross_fade_once_per_switch_and_a_quick_reversal_leaves_one_title()
    {
        // The folder is declared first so that it is disposed last, after the game that keeps its
        // files in it.
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var title3d = book.Game.Get<CanvasGroup>(BookHost.Book + "/Title3d");
        var title2d = book.Game.Get<CanvasGroup>(BookHost.Book + "/Title2d");
        book.Game.Seconds(0.6f);
        Assert.Equal((1f, 0f), (title3d.Opacity, title2d.Opacity));

        book.List.GoTo(2);
        book.Game.Seconds(0.27f);
        Assert.Equal(0f, title3d.Opacity); // gone from the half time on
        book.Game.Seconds(0.3f);
        Assert.Equal((0f, 1f), (title3d.Opacity, title2d.Opacity));

        // Pages 2 and 3 share the 2D title, so this move must not start another fade.
        book.List.GoTo(3);
        book.Game.Seconds(0.6f);
        Assert.Equal((0f, 1f), (title3d.Opacity, title2d.Opacity));

        // Back and forth again within a quarter of a second.
        book.List.GoTo(1);
        book.Game.Seconds(0.1f);
        book.List.GoTo(2);
        book.Game.Seconds(0.1f);
        book.List.GoTo(0);
        // Three switches came within 0.2 seconds, faster than a fade can finish; page 0 was asked
        // for last, so its 3D title alone must remain.
        book.Game.Seconds(1f);
        Assert.Equal((1f, 0f), (title3d.Opacity, title2d.Opacity));
    }

    [Fact]
    public void The_keys_and_the_wheel_page_the_book_and_the_list_follows_the_focus()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var host = book.Game.Host;
        // The selection goes 0 to 1 with Right, to 3 with D and PageDown, to the last page, 4,
        // with End, back to 3 with A and to 0 with Home.
        host.PressKey(Key.Right);
        Assert.Equal(1, book.List.SelectedIndex);
        host.PressKey(Key.D);
        host.PressKey(Key.PageDown);
        Assert.Equal(3, book.List.SelectedIndex);
        host.PressKey(Key.End);
        Assert.Equal(4, book.List.SelectedIndex);
        host.PressKey(Key.A);
        Assert.Equal(3, book.List.SelectedIndex);
        host.PressKey(Key.Home);
        Assert.Equal(0, book.List.SelectedIndex);
        host.Device.Scroll = -1f;
        host.Step();
        // The wheel is set back to zero before the next frame, so that one notch turns one page,
        // from 0 to 1.
        host.Device.Scroll = 0f;
        host.Step();
        Assert.Equal(1, book.List.SelectedIndex);
        Assert.Equal("24 / 24 found", book.Game.Get<Label>(BookHost.Book + "/Found").Text);

        // Focusing a button on a page out of view must bring the list to that page, here index 4.
        book.Game.Get<Button>(book.Cell("Hoppa") + "/Picture").Focus();
        host.Step();
        Assert.Equal(4, book.List.SelectedIndex);
    }

    [Fact]
    public void The_first_open_shows_the_full_book_behind_the_splash_and_hides_it_when_the_splash_closes()
    {
        using var folder = new TempFolder();
        using var game = new GameHost(folder);
        game.Boot();
        Assert.True(game.Manager.collectionView!.IsVisible);
        Assert.True(game.Get<CollectionButtons>("Canvas/Collection/Book/Content/Page1/Gromp").IsCollected);

        game.Manager.CloseSplashScreen();
        game.Step();
        Assert.False(game.Manager.collectionView.IsVisible);
    }

    [Fact]
    public void A_grid_with_zero_rows_logs_and_keeps_its_cells()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        var page = book.Game.Find(BookHost.Book + "/Book/Content/Page1");
        var grid = page.GetComponent<GridLayout>()!;
        var cell = grid.CellSize;
        // The bad value is set before the resize and the opening, so the layout work they cause
        // meets zero rows; the size read earlier must survive it.
        page.GetComponent<GridScaler>()!.rows = 0;
        book.Game.World.Screen.SetSize(960, 540);
        book.Open();
        book.Game.Step(2);
        Assert.Equal(cell, grid.CellSize);
        Assert.Contains(book.Game.LogLines.Lines, l => l.Message.Contains("0 rows", StringComparison.Ordinal));
    }
}
