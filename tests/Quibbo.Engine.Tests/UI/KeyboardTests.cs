using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void Tab_moves_the_focus_in_drawing_order_and_back_with_shift_and_Enter_clicks_the_focused_button()
    {
        using var f = new UIFixture();
        var user = f.Panel("User", new Vector2(600, 100), new Vector2(0, 300)).Object.Add(new TextField());
        var password = f.Panel("Password", new Vector2(600, 100), new Vector2(0, 150)).Object.Add(new TextField());
        var disabled = f.Button("Disabled", new Vector2(300, 100), new Vector2(0, 50));
        disabled.Interactable = false;
        var login = f.Button("Login", new Vector2(300, 100));
        var clicks = 0;
        login.Clicked += () => clicks++;
        var order = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            f.Host.PressKey(Key.Tab);
            order.Add(f.UI.Focused!.Name);
        }

        f.Device.KeyDown(Key.LeftShift);
        f.Host.PressKey(Key.Tab);
        order.Add(f.UI.Focused!.Name);
        f.Device.KeyUp(Key.LeftShift);
        f.Host.PressKey(Key.Enter);

        Assert.Equal(["User", "Password", "Login", "User", "Login"], order);
        Assert.Equal(1, clicks);
        Assert.True(login.IsFocused);
        Assert.Equal(SelectableState.Focused, login.State);
        Assert.False(user.IsFocused || password.IsFocused);
    }

    [Fact]
    public void Escape_goes_to_the_most_recently_activated_back_handler_and_else_to_the_back_event()
    {
        using var f = new UIFixture();
        var heard = new List<string>();
        f.UI.Back += () => heard.Add("system");
        var screen = new SceneObject("Screen").Add(new BackHandler());
        screen.Pressed += () => heard.Add("screen");
        var panelObject = new SceneObject("Panel");
        panelObject.SetActive(false);
        var panel = panelObject.Add(new BackHandler());
        panel.Pressed += () => heard.Add("panel");

        f.Host.PressKey(Key.Escape);
        panelObject.SetActive(true);
        f.Host.PressKey(Key.Escape);
        panelObject.SetActive(false);
        f.Host.PressKey(Key.Escape);
        screen.Enabled = false;
        f.Host.PressKey(Key.Escape);

        Assert.Equal(["screen", "panel", "screen", "system"], heard);
    }
}
