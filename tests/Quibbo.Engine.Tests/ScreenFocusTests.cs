/*
 * Checks that the screen raises FocusChanged only when the focus really changes, since repeated
 * reports of the same state must not reach listeners.
 */
namespace Quibbo.Engine.Tests;

public sealed class ScreenFocusTests
{
    [Fact]
    public void Focus_starts_on_and_only_a_change_is_told()
    {
        using var test = new TestHost();
        var screen = test.World.Screen;
        var told = new List<bool>();
        screen.FocusChanged += told.Add;
        Assert.True(screen.HasFocus);

        screen.SetFocus(true);
        screen.SetFocus(false);
        screen.SetFocus(false);
        Assert.False(screen.HasFocus);
        screen.SetFocus(true);
        // Four calls give two events: the first true and the second false repeat the current
        // state.
        Assert.Equal([false, true], told);
    }
}
