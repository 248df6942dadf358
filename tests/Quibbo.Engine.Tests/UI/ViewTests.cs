/*
 * Checks the states a UIView passes through when it is shown and hidden, and the events, opacity,
 * position and input blocking that go with them. MakeView puts a view on a panel and records its
 * four events in one list, so each test can compare their exact order. Animated calls change the
 * state at once and finish as frames are stepped, while calls with animated set to false finish
 * before they return. The view's CanvasGroup carries its opacity and its input flags.
 */
using System.Numerics;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class ViewTests
{
    private static (UIView View, List<string> Events) MakeView(UIFixture f, ViewAnimation show, ViewAnimation hide, bool deactivate = true)
    {
        var panel = f.Panel("Menu", new Vector2(600, 600));
        var view = panel.Object.Add(new UIView { ShowAnimation = show, HideAnimation = hide, DeactivateWhenHidden = deactivate });
        var events = new List<string>();
        view.ShowStarted += () => events.Add("show started");
        view.ShowFinished += () => events.Add("shown");
        view.HideStarted += () => events.Add("hide started");
        view.HideFinished += () => events.Add("hidden");
        return (view, events);
    }

    [Fact]
    public void An_animated_hide_and_show_pass_through_their_states_over_the_duration_on_real_time()
    {
        using var f = new UIFixture();
        // The default animation used for showing lasts one second, while this hide lasts half a
        // second.
        var (view, events) = MakeView(f, ViewAnimation.Default, new ViewAnimation(Fade: true, Duration: 0.5f));
        var group = view.GetComponent<CanvasGroup>()!;
        f.World.Clock.TimeScale = 0f; // a paused game: menus still move
        Assert.Equal(UIViewState.Shown, view.State);

        view.Hide();
        Assert.Equal(UIViewState.Hiding, view.State);
        // Touches are refused as soon as the hide starts, not when it ends.
        Assert.False(group.BlocksTouches);
        f.Seconds(0.25f);
        Assert.Equal(0.5f, group.Opacity, 2);
        // 0.25 + 0.3 seconds is just past the duration of 0.5, so the hide has ended.
        f.Seconds(0.3f);
        Assert.Equal(UIViewState.Hidden, view.State);
        Assert.False(view.Object.ActiveSelf);

        view.Show();
        Assert.Equal(UIViewState.Showing, view.State);
        // The object is switched on at the start of the show, with opacity still 0, so that it can
        // be seen fading in.
        Assert.True(view.Object.ActiveSelf);
        Assert.Equal(0f, group.Opacity);
        f.Seconds(0.5f);
        Assert.Equal(Ease.Apply(EaseKind.QuintInOut, 0.5f), group.Opacity, 2);
        Assert.False(group.Interactable);
        f.Seconds(0.55f);
        Assert.Equal(UIViewState.Shown, view.State);
        Assert.Equal(1f, group.Opacity);
        Assert.True(group.Interactable && group.BlocksTouches);
        Assert.Equal(["hide started", "hidden", "show started", "shown"], events);
    }

    [Fact]
    public void Hiding_at_once_and_then_showing_animated_replays_the_show_from_its_start()
    {
        using var f = new UIFixture();
        var (view, events) = MakeView(f, ViewAnimation.SlideAt(ViewEdge.Left), ViewAnimation.Default);
        var home = view.Transform.LocalPosition;

        view.Hide(animated: false);
        Assert.Equal(UIViewState.Hidden, view.State);
        // Hiding at once leaves the view at its home position, so the show has to work out its own
        // starting point.
        Assert.Equal(home, view.Transform.LocalPosition);
        view.Show(animated: true);

        // The start position is set inside Show, before any frame runs. Without that the view
        // could appear at home for one frame. The slide begins one canvas width, 1080 units, to
        // the left.
        Assert.Equal(home - new Vector3(1080, 0, 0), view.Transform.LocalPosition);
        f.Step();
        // Quintic easing starts slowly, so after one frame the view has covered less than 80 of
        // the 1080 units.
        Assert.True(view.Transform.LocalPosition.X < home.X - 1000);
        f.Step(29); // half of the second at 60 frames a second: quintic in-out is half way
        Assert.Equal(home.X - 540, view.Transform.LocalPosition.X, 0);
        f.Seconds(0.55f);
        Assert.Equal(home, view.Transform.LocalPosition);
        Assert.Equal(["hide started", "hidden", "show started", "shown"], events);

        // Shown already: showing again changes nothing.
        view.Show();
        Assert.Equal(UIViewState.Shown, view.State);
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void Showing_while_hiding_turns_back_from_where_the_view_stands()
    {
        using var f = new UIFixture();
        var (view, events) = MakeView(f, ViewAnimation.Default, ViewAnimation.Default);
        var group = view.GetComponent<CanvasGroup>()!;

        view.Hide();
        f.Seconds(0.5f);
        var halfway = group.Opacity;
        view.Show();
        f.Step();

        // The band is measured from the opacity read just before Show, so a jump when the
        // direction turns would fall outside it.
        Assert.InRange(group.Opacity, halfway - 0.01f, halfway + 0.05f);
        f.Seconds(1.1f);
        Assert.Equal(UIViewState.Shown, view.State);
        // The hide was broken off, so it never reports that it finished.
        Assert.Equal(["hide started", "show started", "shown"], events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_view_takes_no_input_whether_or_not_its_object_is_switched_off(bool deactivate)
    {
        using var f = new UIFixture();
        var (view, _) = MakeView(f, ViewAnimation.Default, ViewAnimation.Default, deactivate);
        var button = f.Button("Ok", new Vector2(200, 100), parent: view.Object);
        var clicks = 0;
        button.Clicked += () => clicks++;

        view.Hide(animated: false);
        // When the object stays switched on, it is the view's hidden state alone that must keep
        // this tap from the button.
        f.Tap(button);
        Assert.Equal(0, clicks);
        Assert.False(f.UI.IsOverUI(UIFixture.CentreOf(button)));
        Assert.Equal(deactivate, !view.Object.ActiveSelf);

        view.Show(animated: false);
        f.Tap(button);
        // The count covers both taps, so exactly one click shows that the first was ignored and
        // the second arrived.
        Assert.Equal(1, clicks);
        Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.Opacity);
    }

    [Fact]
    public void A_view_whose_object_starts_off_is_hidden_and_showing_it_switches_it_on()
    {
        using var f = new UIFixture();
        var panel = f.Panel("Collection", new Vector2(600, 600));
        panel.Object.SetActive(false);
        // The view takes its first state from the object, which must be switched off before the
        // view is added.
        var view = panel.Object.Add(new UIView());

        Assert.Equal(UIViewState.Hidden, view.State);
        view.Show(animated: false);

        Assert.True(panel.Object.ActiveInHierarchy);
        Assert.Equal(UIViewState.Shown, view.State);
        Assert.True(view.GetComponent<CanvasGroup>()!.BlocksTouches);
    }
}
