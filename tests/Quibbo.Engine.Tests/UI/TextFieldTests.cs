/*
 * Checks the editing rules of a TextField: focus, caret keys, filtering, length limits, pasting
 * and password display. MakeField builds a box with a label inside it, and the field writes what
 * it displays to that label. Type and Press send input through the headless device, and text
 * reaches the field only while it has the focus.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class TextFieldTests
{
    private static TextField MakeField(UIFixture f, string name = "Name", Vector2 position = default)
    {
        var box = f.Panel(name, new Vector2(600, 100), position);
        var label = UIFixture.Rect("Text", box.Object, new Vector2(580, 80)).Object.Add(new Label());
        return box.Object.Add(new TextField { TextLabel = label });
    }

    private static void Type(UIFixture f, string text)
    {
        f.Device.TypeText(text);
        // The typed text is handed to the field when the frame runs, so asserts may follow
        // directly.
        f.Step();
    }

    private static void Press(UIFixture f, params Key[] keys)
    {
        foreach (var key in keys)
        {
            f.Host.PressKey(key);
        }
    }

    [Fact]
    public void A_tap_focuses_the_field_and_the_editing_keys_work_at_the_caret()
    {
        using var f = new UIFixture();
        var field = MakeField(f);
        Type(f, "ignored");
        Assert.Equal(string.Empty, field.Text);

        f.Tap(field);
        Assert.True(field.IsFocused);
        Type(f, "abcd");
        // Two steps left put the caret between b and c, so Backspace removes b and the Delete
        // below removes c.
        Press(f, Key.Left, Key.Left, Key.Backspace);
        Assert.Equal("acd", field.Text);
        Press(f, Key.Delete);
        Assert.Equal("ad", field.Text);
        Press(f, Key.Home);
        Type(f, "X");
        // Right at the end of the text, like Backspace at its start further down, must do nothing.
        Press(f, Key.End, Key.Right);
        Type(f, "Y");
        Press(f, Key.Home, Key.Backspace);

        Assert.Equal("XadY", field.Text);
        Assert.Equal("XadY", field.TextLabel!.Text);
        Assert.Equal(0, field.CaretPosition);

        f.Host.Tap(new Vector2(5, 5)); // a tap elsewhere takes the focus away
        Type(f, "zz");
        Assert.Equal("XadY", field.Text);
    }

    [Fact]
    public void Control_characters_are_dropped_the_limit_holds_and_symbol_pairs_are_never_split()
    {
        using var f = new UIFixture();
        var field = MakeField(f);
        field.Focus();

        // Tab, newline, bell, delete and a control character above the ASCII range are dropped,
        // while the accented letter and the euro sign stay.
        Type(f, "a\tb\nc\u0007d\u007f\u0085é€");
        Assert.Equal("abcdé€", field.Text);

        field.Text = string.Empty;
        field.CharacterLimit = 3;
        // The limit counts UTF-16 units. The letter takes one and the emoji two, which fills all
        // three and leaves no room for the rest.
        Type(f, "x\U0001F600yz");
        Assert.Equal("x\U0001F600", field.Text);
        // One Backspace must remove both halves of the emoji, or half a pair would stay in the
        // text.
        Press(f, Key.Backspace);
        Assert.Equal("x", field.Text);
        Type(f, "12\U0001F600");
        Assert.Equal("x12", field.Text); // the pair does not fit in the one place left

        field.Text = "long text set by code";
        Assert.Equal("lon", field.Text);
    }

    /// <summary>
    /// A limit of 0 does not mean no limit: the field then falls back to DefaultMaxLength.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(0, TextField.DefaultMaxLength)]
    public void Pasting_a_megabyte_is_cut_to_the_room_left(int limit, int expectedLength)
    {
        using var f = new UIFixture();
        var field = MakeField(f);
        field.CharacterLimit = limit;
        field.Focus();
        ((HeadlessClipboard)f.UI.Clipboard).Text = new string('q', 1 << 20);

        // Control has to be down in the same frame as V for the key to count as a paste.
        f.Device.KeyDown(Key.LeftControl);
        f.Device.KeyDown(Key.V);
        f.Step();
        f.Device.KeyUp(Key.V);
        f.Device.KeyUp(Key.LeftControl);
        f.Step();

        Assert.Equal(expectedLength, field.Text.Length);
        Assert.Equal(expectedLength, field.CaretPosition);

        // A megabyte of nothing but control characters is scanned once and leaves nothing.
        field.Text = string.Empty;
        // The field was emptied first, so there is room and it is the filter, not the limit, that
        // leaves nothing.
        field.Insert(new string('\u0001', 1 << 20));
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void A_password_field_shows_dots_and_never_gives_its_text_away()
    {
        using var f = new UIFixture();
        var field = MakeField(f, "Password");
        field.IsPassword = true;
        field.Focus();

        Type(f, "Secret1");

        Assert.Equal("Secret1", field.Text);
        // One bullet for each of the seven characters. Text still returns the real value to code,
        // while the label, ToString and the log must not show it.
        Assert.Equal(new string('\u2022', 7), field.DisplayText);
        Assert.Equal(field.DisplayText, field.TextLabel!.Text);
        Assert.DoesNotContain("Secret1", field.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(f.Test.LogLines.Lines, l => l.Message.Contains("Secret1", StringComparison.Ordinal));
    }
}
