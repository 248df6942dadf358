/*
 * Checks that UI objects can be copied and destroyed while the UI is running. The first test
 * copies a card, destroys the template and uses the copy; the second destroys a button in the
 * middle of a press.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class LifetimeTests
{
    [Fact]
    public void A_copy_of_a_live_UI_tree_joins_the_UI_by_itself_and_removing_the_template_leaves_it_working()
    {
        using var f = new UIFixture();
        var template = f.Panel("Card", new Vector2(300, 300), new Vector2(-300, 0));
        var button = f.Button("Pick", new Vector2(200, 200), parent: template.Object);
        template.Object.Add(new UIView());
        var clicks = new List<string>();
        // Subscribed on the template's button before copying. The tap on the copied button is
        // heard here, so a copy takes the handler along.
        button.Clicked += () => clicks.Add("click");

        var copy = SceneObject.Copy(template.Object, f.Root.Object);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(300, 0);
        var copiedButton = copy.FindChild("Pick")!.GetComponent<Button>()!;
        var copiedView = copy.GetComponent<UIView>()!;
        f.World.Destroy(template.Object);
        f.Step();

        f.Tap(copiedButton);
        Assert.Equal(["click"], clicks);
        // Without animation the object is off at once, so the next tap finds no button and the
        // count stays at one.
        copiedView.Hide(animated: false);
        Assert.False(copy.ActiveSelf);
        f.Tap(copiedButton);
        Assert.Single(clicks);
        Assert.False(f.UI.IsOverUI(UIFixture.CentreOf(template)));
    }

    [Fact]
    public void A_removed_control_under_the_finger_ends_its_press_quietly()
    {
        using var f = new UIFixture();
        var button = f.Button("Go", new Vector2(300, 300));
        var clicks = 0;
        button.Clicked += () => clicks++;

        f.Device.TouchDown(0, UIFixture.CentreOf(button));
        f.Step();
        // Destroyed between press and release, with a step for each stage, so the release arrives
        // for a control that is gone. It must neither click nor log an error.
        f.World.Destroy(button.Object);
        f.Step();
        f.Device.TouchUp(0);
        f.Step();

        Assert.Equal(0, clicks);
        Assert.DoesNotContain(f.Test.LogLines.Lines, l => l.Level == Logging.LogLevel.Error);
    }
}
