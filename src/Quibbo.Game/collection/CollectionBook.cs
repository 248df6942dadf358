using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The book around the list: keeps each page as large as the list's viewport and side by side,
/// pages with the keys and the wheel, follows the keyboard focus to its page, lights the page
/// dots and counts the characters found. The keys act only while nothing lies over the book.
/// </summary>
public class CollectionBook : Behaviour
{
    public SnapList? list;
    public RectTransform? viewport;
    public RectTransform[] pages = [];
    public Image[] dots = [];
    public Colour dotOn = Colour.White;
    public Colour dotOff = Colour.Black;
    public Label? foundLabel;

    /// <summary>Views that take the keys while shown (the character panel).</summary>
    public UIView? overBook;

    [NotCopied] private Vector2 _placedSize = new(-1f);
    [NotCopied] private UISelectable? _lastFocused;
    [NotCopied] private int _litDot = -1;

    /// <summary>The text of the count, as "n / 24 found".</summary>
    public static string FoundText(int found) => $"{found} / {Content.Roster.Count} found";

    protected override void OnActivate()
    {
        base.OnActivate();
        CountFound();
        _litDot = -1;
    }

    protected override void OnFrame()
    {
        PlacePages();
        if (list is null)
        {
            return;
        }

        // The scope is looked up only when a key, the wheel or the focus asks for the book.
        var focusMoved = !ReferenceEquals(World.UI.Focused, _lastFocused);
        if ((focusMoved || PagingAsked()) && KeysReachBook())
        {
            PageWithKeys(list);
            FollowFocus(list);
        }

        _lastFocused = World.UI.Focused;

        LightDot(list.SelectedIndex);
    }

    private void PlacePages()
    {
        if (viewport is null)
        {
            return;
        }

        var size = viewport.Size;
        if (size == _placedSize)
        {
            return;
        }

        _placedSize = size;
        for (var i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            page.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            page.SizeDelta = size;
            page.AnchoredPosition = new Vector2((i + 0.5f) * size.X, 0f);
        }

        if (list is not null && list.ItemCount > 0)
        {
            list.GoTo(list.SelectedIndex, animated: false);
        }
    }

    private bool KeysReachBook()
    {
        if (overBook is not null && overBook.IsVisible)
        {
            return false;
        }

        // Only when the topmost full-screen panel is the book or lies inside it.
        var scope = World.UI.KeyboardScope;
        for (var current = scope?.Object; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, Object))
            {
                return true;
            }
        }

        return scope is null;
    }

    private void PageWithKeys(SnapList snap)
    {
        var input = Input;
        if (input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.D) || input.IsKeyPressed(Key.PageDown))
        {
            snap.Next();
        }
        else if (input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.A) || input.IsKeyPressed(Key.PageUp))
        {
            snap.Previous();
        }
        else if (input.IsKeyPressed(Key.Home))
        {
            snap.GoTo(0);
        }
        else if (input.IsKeyPressed(Key.End))
        {
            snap.GoTo(snap.ItemCount - 1);
        }

        // One page a notch; away from you goes back, as a page turns.
        var wheel = input.ScrollDelta;
        if (wheel != 0f)
        {
            if (wheel < 0f)
            {
                snap.Next();
            }
            else
            {
                snap.Previous();
            }
        }
    }

    private bool PagingAsked()
    {
        var input = Input;
        return input.ScrollDelta != 0f || input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.A) || input.IsKeyPressed(Key.D)
            || input.IsKeyPressed(Key.PageUp) || input.IsKeyPressed(Key.PageDown) || input.IsKeyPressed(Key.Home) || input.IsKeyPressed(Key.End);
    }

    private void FollowFocus(SnapList snap)
    {
        var focused = World.UI.Focused;
        if (ReferenceEquals(focused, _lastFocused))
        {
            return;
        }

        for (var current = focused?.Object; current is not null; current = current.Parent)
        {
            var page = Array.IndexOf(pages, current.Transform as RectTransform);
            if (page >= 0)
            {
                if (page != snap.SelectedIndex)
                {
                    snap.GoTo(page);
                }

                return;
            }
        }
    }

    private void LightDot(int selected)
    {
        if (selected == _litDot)
        {
            return;
        }

        _litDot = selected;
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i].Colour = i == selected ? dotOn : dotOff;
        }
    }

    private void CountFound()
    {
        var store = SaveData.controller;
        if (foundLabel is null || store is null || !IsAlive(store))
        {
            return;
        }

        var found = 0;
        foreach (var entry in Content.Roster.All)
        {
            if ((bool)GameDataFields.Find(entry.FlagName)!.GetValue(store))
            {
                found++;
            }
        }

        foundLabel.Text = FoundText(found);
    }
}
