/*
 * Checks that the scan screen opens behind its warning and that the warning's own button hides it
 * and leaves its object inactive.
 */
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class SurroundingsWarningTests
{
    [Fact]
    public void The_scan_screen_opens_with_the_surroundings_warning_and_its_button_closes_it()
    {
        using var scan = new ScanHost(closeWarning: false);
        var view = scan.Game.Get<UIView>("WarningCanvas/SurroundingsWarning");
        Assert.True(view.IsVisible);

        scan.Game.Tap("WarningCanvas/SurroundingsWarning/Box/Ok");
        // Gives the closing time to finish before the state is read.
        scan.Game.Seconds(1.2f);

        Assert.Equal(UIViewState.Hidden, view.State);
        Assert.False(view.Object.ActiveInHierarchy);
    }
}
