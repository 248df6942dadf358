/*
 * Checks how the image tracker turns what a tracking source sees into events and drawables, using
 * the headless platform's source and camera. Cards.Build sets up a tracker with two cards and a
 * Listener that notes each event as text, including the state of the drawable at that moment. A
 * test tells the source to recognise or lose a card, steps the host so that the tracker picks it
 * up, and then reads the notes. The order of the notes therefore proves both the order of events
 * and whether the drawable existed while the handler ran.
 */
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Engine.Tests;

public sealed class TrackingTests
{
    [Fact]
    public void Recognition_makes_a_fresh_drawable_before_the_event_and_loss_removes_it_and_its_contents_after_the_event()
    {
        using var test = new TestHost();
        var cards = Cards.Build(test, trackerEnabled: true);
        test.Host.Step();
        // Targets come in the order in which Build made the cards, so index 0 is bixie and 1 is
        // zuzu.
        var bixie = cards.Tracker.Targets[0];
        var zuzu = cards.Tracker.Targets[1];

        cards.Source.Recognise("bixie");
        cards.Source.Recognise("zuzu");
        test.Host.Step();

        Assert.Equal(
            ["camera opened", "targets loaded", "recognised bixie: fresh empty drawable", "recognised zuzu: fresh empty drawable"],
            cards.Listener.Events);
        var first = bixie.Drawable!;
        Assert.Same(bixie.TrackedObject, first.Parent);
        Assert.Equal("Bixie", first.GetChild(0).Name); // the copy the listener put in
        var copy = first.GetChild(0);

        cards.Source.Lose("bixie");
        test.Host.Step();

        Assert.Equal("lost bixie: drawable still holds Bixie", cards.Listener.Events[^1]);
        Assert.True(first.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Null(bixie.Drawable);
        Assert.Equal(1, bixie.TrackedObject.ChildCount); // only the template is left
        Assert.True(zuzu.IsRecognised); // the other card is untouched

        cards.Source.Recognise("bixie");
        test.Host.Step();

        Assert.Equal("recognised bixie: fresh empty drawable", cards.Listener.Events[^1]);
        // Each recognition gets a new drawable; the one removed with the loss is not used again.
        Assert.NotSame(first, bixie.Drawable);
        Assert.False(bixie.Drawable!.IsDestroyed);
    }

    [Fact]
    public void Targets_loaded_and_camera_opened_are_raised_once_after_the_tracker_is_first_enabled()
    {
        using var test = new TestHost();
        var cards = Cards.Build(test, trackerEnabled: false);
        // Loading now waits for FinishLoading, which parts the two events that otherwise come
        // together. It can still be set here because the disabled tracker has not begun to load.
        cards.Source.LoadsAtOnce = false;
        var camera = ((HeadlessPlatform)test.World.Platform).Camera;
        test.Host.Step(3);
        Assert.Empty(cards.Listener.Events);
        Assert.False(camera.IsOpen);

        cards.Tracker.Enabled = true;
        test.Host.Step(3);
        Assert.Equal(["camera opened"], cards.Listener.Events);
        Assert.True(camera.IsOpen);
        Assert.Equal(["bixie", "zuzu"], cards.Source.TargetNames);

        cards.Source.FinishLoading();
        test.Host.Step();
        // Turning the tracker off and on must neither repeat the two events nor load the targets
        // or open the camera again.
        cards.Tracker.Enabled = false;
        test.Host.Step();
        cards.Tracker.Enabled = true;
        test.Host.Step(3);

        Assert.Equal(["camera opened", "targets loaded"], cards.Listener.Events);
        Assert.Equal(1, cards.Source.LoadCount);
        Assert.Equal(1, camera.OpenCount);
    }

    [Fact]
    public void Disabling_the_tracker_loses_its_cards_and_enabling_it_again_recognises_afresh()
    {
        using var test = new TestHost();
        var cards = Cards.Build(test, trackerEnabled: true);
        test.Host.Step();
        cards.Source.Recognise("zuzu");
        test.Host.Step();
        var drawable = cards.Tracker.Targets[1].Drawable!;

        cards.Tracker.Enabled = false;

        // The loss is told inside the Enabled setter, with no step needed, and the drawable is
        // gone by the time the setter returns.
        Assert.Equal("lost zuzu: drawable still holds Zuzu", cards.Listener.Events[^1]);
        Assert.True(drawable.IsDestroyed);
        Assert.False(cards.Source.IsInView("zuzu"));

        cards.Tracker.Enabled = true;
        // Disabling also took the card out of the source's view, so it has to be recognised anew.
        cards.Source.Recognise("zuzu");
        test.Host.Step();
        Assert.True(cards.Tracker.Targets[1].IsRecognised);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        using var test = new TestHost();
        var cards = Cards.Build(test, trackerEnabled: true);
        cards.Tracker.Recognised += _ => throw new InvalidOperationException("broken handler");
        var heard = 0;
        // Added after the broken handler on purpose: a plain call of the event would stop at the
        // exception and never reach this one.
        cards.Tracker.Recognised += _ => heard++;
        test.Host.Step();

        cards.Source.Recognise("bixie");
        test.Host.Step();

        Assert.Equal(1, heard);
        Assert.True(test.LogLines.Contains("broken handler"));
        Assert.True(cards.Tracker.Targets[0].IsRecognised);
    }

    [Fact]
    public void Extended_tracking_reaches_the_source_and_removing_the_tracker_closes_the_camera()
    {
        using var test = new TestHost();
        var cards = Cards.Build(test, trackerEnabled: true);
        test.Host.Step();
        Assert.True(cards.Source.ExtendedTracking);

        cards.Tracker.StopExtendedTracking();
        Assert.False(cards.Source.ExtendedTracking);

        // The cards are children of the tracker's object, so they go with it.
        SceneObject.Destroy(cards.Tracker.Object);
        test.Host.Step();
        Assert.False(((HeadlessPlatform)test.World.Platform).Camera.IsOpen);
        Assert.False(cards.Source.IsLoaded);
        Assert.Empty(cards.Source.TargetNames);
    }

    /// <summary>A tracker with two cards, each holding an inactive character template, and a listener that places copies.</summary>
    private sealed record Cards(ImageTracker Tracker, Listener Listener, HeadlessTrackingSource Source)
    {
        public static Cards Build(TestHost test, bool trackerEnabled)
        {
            // Both are filled in by the scene builder below, which Load runs before it returns.
            ImageTracker tracker = null!;
            Listener listener = null!;
            test.Load(_ =>
            {
                var root = new SceneObject("Cards");
                // Enabled is set before the scene is live, so a tracker built disabled never
                // starts its camera.
                tracker = root.Add(new ImageTracker { Enabled = trackerEnabled });
                foreach (var name in new[] { "bixie", "zuzu" })
                {
                    var card = new SceneObject(name, root);
                    card.Add(new ImageTarget { TargetName = name });
                    // The template is the card's first child and is named after the target with a
                    // capital, "bixie" giving "Bixie". Being inactive, it serves only as the
                    // source of copies.
                    new SceneObject(char.ToUpperInvariant(name[0]) + name[1..], card).SetActive(false);
                }

                listener = new SceneObject("Dispatcher").Add(new Listener());
                // The handlers are added while the scene is built, before any frame, so not even
                // the first event is missed.
                tracker.Recognised += listener.OnRecognised;
                tracker.Lost += listener.OnLost;
                tracker.TargetsLoaded += () => listener.Events.Add("targets loaded");
                tracker.CameraOpened += () => listener.Events.Add("camera opened");
            });

            return new Cards(tracker, listener, ((HeadlessPlatform)test.World.Platform).Tracking);
        }
    }

    private sealed class Listener : Behaviour
    {
        private readonly HashSet<SceneObject> _seenDrawables = [];

        public List<string> Events { get; } = [];

        public void OnRecognised(ImageTarget target)
        {
            var drawable = target.Drawable;
            // Fresh means alive, empty, placed under the tracked object and not seen before.
            // HashSet.Add returns false for a known drawable, and it runs last, so a drawable that
            // fails an earlier test is not recorded.
            var fresh = drawable is { IsDestroyed: false, ChildCount: 0 } && drawable.Parent == target.TrackedObject && _seenDrawables.Add(drawable);
            Events.Add($"recognised {target.TargetName}: {(fresh ? "fresh empty drawable" : "no fresh drawable")}");
            if (fresh)
            {
                // Child 0 is the template, which was there before the drawable was added. The copy
                // is switched on because the template is inactive.
                var copy = SceneObject.Copy(target.TrackedObject.GetChild(0), drawable!);
                copy.SetActive(true);
            }
        }

        public void OnLost(ImageTarget target)
        {
            var drawable = target.Drawable;
            // One child means that the copy made on recognition is still in place, so the event
            // came before the removal; a null, destroyed or emptied drawable takes the other text.
            Events.Add(drawable is { IsDestroyed: false, ChildCount: 1 }
                ? $"lost {target.TargetName}: drawable still holds {drawable.GetChild(0).Name}"
                : $"lost {target.TargetName}: drawable already gone");
        }
    }
}
