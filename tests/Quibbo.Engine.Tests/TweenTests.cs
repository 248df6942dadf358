/*
 * Follows the life of a tween from creation to its end, through real scene objects and a fixture
 * that steps 0.1 s a frame, so a linear one-second tween to 10 moves 1 a frame. The tests make
 * tweens, step the world, then read the target's values, the handle's state and the number of
 * callbacks. They cover when a tween starts and where it takes its start value from, pausing and
 * killing, the loss of a target, rotation modes, stale handles and failures. Jumper makes its
 * tweens from inside a frame, where the timing differs from tweens made between frames.
 */
using System.Numerics;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// Decimal places for values part of the way, which carry rounding from the summed steps; many
    /// end values are compared exactly instead.
    /// </summary>
    private const int Precision = 4;

    [Fact]
    public void A_tween_made_between_frames_counts_from_the_next_frame_and_completes_once()
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        var completed = 0;
        var tween = f.Tweens.LocalMoveX(target, 10f, 1f).SetEase(EaseKind.Linear).OnComplete(() => completed++);

        f.Step();
        Assert.Equal(1f, target.LocalPosition.X, Precision);
        f.Step(8);
        // Nine frames have now run, one short of the end, so the callback must still be waiting.
        Assert.Equal(9f, target.LocalPosition.X, Precision);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        f.Step();
        // The last frame writes the end value itself, so no tolerance is needed.
        Assert.Equal(10f, target.LocalPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);

        // Further frames must not fire the callback again.
        f.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_made_in_a_frame_step_starts_in_that_frame_and_a_callback_chains_the_next_in_the_same_frame()
    {
        using var f = new TweenFixture();
        var jumper = new SceneObject("Jumper").Add(new Jumper());
        var heights = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            f.Step();
            heights.Add(jumper.Transform.LocalPosition.Y);
        }

        // At 6 units in 0.5 s each frame moves 1.2. The first entry is 0 because the tween begins
        // inside that frame with no time elapsed. The peak of 6 appears once and 4.8 follows
        // directly, so chaining the fall from the callback costs no extra frame.
        float[] expected = [0f, 1.2f, 2.4f, 3.6f, 4.8f, 6f, 4.8f, 3.6f, 2.4f, 1.2f, 0f];
        Assert.Equal(expected.Length, heights.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], heights[i], Precision);
        }

        // One starting frame, five rising and five falling.
        Assert.Equal(11, jumper.LandedFrame);
    }

    /// <summary>
    /// With a from value the tween runs from there to where the target stands, and the given 3
    /// drops out. So 7 runs to 2 and is at 7 - 0.75 * 5 = 3.25 halfway; when relative, the 7 is
    /// added to the 2, and 9 - 0.75 * 7 = 3.75.
    /// </summary>
    public static TheoryData<bool, float?, float, float> RelativeAndFromCases => new()
    {
        // relative, from value, value at half time, end; the target stands at 2, the tween is given 3.
        // The default curve is quadratic out, 1 - (1 - t)^2: three quarters of the way at half time.
        { false, null, 2.75f, 3f },
        { true, null, 4.25f, 5f },
        { false, 7f, 3.25f, 2f },
        { true, 7f, 3.75f, 2f },
    };

    [Theory]
    [MemberData(nameof(RelativeAndFromCases))]
    public void Relative_and_from_tweens_take_their_ends_from_where_the_target_stands(bool relative, float? from, float halfway, float end)
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        target.LocalPosition = new Vector3(2f, 0f, 0f);
        var tween = f.Tweens.LocalMoveX(target, 3f, 1f).SetRelative(relative);
        if (from is { } value)
        {
            // Called after SetRelative, so the relative setting also applies to this value. Cases
            // with null skip it and start where the target stands.
            tween.From(value);
        }

        f.Step(5);
        Assert.Equal(halfway, target.LocalPosition.X, Precision);
        f.Step(5);
        Assert.Equal(end, target.LocalPosition.X, Precision);
    }

    [Fact]
    public void A_delayed_tween_leaves_its_target_alone_then_starts_from_where_it_stands()
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        var tween = f.Tweens.LocalMoveX(target, 10f, 1f).SetEase(EaseKind.Linear).SetDelay(0.5f);

        f.Step(3);
        Assert.Equal(0f, target.LocalPosition.X);
        // Moved while the delay still runs, to show that the start value is read when the delay
        // ends and not when the tween is made.
        target.LocalPosition = new Vector3(3f, 0f, 0f);
        f.Step(2);
        Assert.Equal(3f, target.LocalPosition.X, Precision);
        f.Step(5);
        // Halfway from 3 to 10 is 6.5; a start value taken at creation would give 5.
        Assert.Equal(6.5f, target.LocalPosition.X, Precision);
        Assert.True(tween.IsActive);
        f.Step(5);
        Assert.Equal(10f, target.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_game_time_tweens_wait()
    {
        using var f = new TweenFixture();
        var onGame = TweenFixture.Spawn("Game");
        var onReal = TweenFixture.Spawn("Real");
        f.World.Clock.TimeScale = 0f;
        var game = f.Tweens.LocalMoveX(onGame, 10f, 1f).SetEase(EaseKind.Linear);
        f.Tweens.LocalMoveX(onReal, 10f, 1f).SetEase(EaseKind.Linear).SetRealTime();

        f.Step(5);
        Assert.Equal(0f, onGame.LocalPosition.X);
        Assert.Equal(5f, onReal.LocalPosition.X, Precision);
        f.Step(5);
        Assert.Equal(10f, onReal.LocalPosition.X);
        // Waiting at time scale zero is not a pause: the tween still counts as playing, unlike one
        // stopped by Pause.
        Assert.True(game.IsPlaying);

        f.World.Clock.TimeScale = 1f;
        // The frozen frames gave the game tween no time, so it needs its full ten frames now.
        f.Step(10);
        Assert.Equal(10f, onGame.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_tween_its_target_or_its_object_stops_values_where_they_stand_without_callbacks()
    {
        using var f = new TweenFixture();
        var a = TweenFixture.Spawn("A");
        var b = TweenFixture.Spawn("B");
        var c = TweenFixture.Spawn("C");
        var fader = c.Object.Add(new TweenFixture.Fader());
        var calls = 0;
        var byHandle = f.Tweens.LocalMoveX(a, 10f, 1f).SetEase(EaseKind.Linear).OnComplete(() => calls++);
        f.Tweens.Scale(b, 3f, 1f).SetEase(EaseKind.Linear).OnComplete(() => calls++);
        f.Tweens.Fade(fader, 0f, 1f).SetEase(EaseKind.Linear).OnComplete(() => calls++);
        f.Tweens.LocalMoveY(c, 10f, 1f).SetEase(EaseKind.Linear).OnComplete(() => calls++);

        f.Step(4);
        byHandle.Kill();
        f.Tweens.Kill(b);
        // Killing by scene object reaches the tweens on its transform and those on its fader
        // component.
        f.Tweens.Kill(c.Object);
        Assert.Equal(0, f.Tweens.ActiveCount);
        f.Step(10);

        Assert.Equal(0, calls);
        Assert.False(byHandle.IsActive);
        // Four frames are 0.4 of the way: the scale from 1 to 3 stands at 1.8 and the opacity from
        // 1 to 0 at 0.6. Killing neither finishes the values nor puts them back.
        Assert.Equal(4f, a.LocalPosition.X, Precision);
        Assert.Equal(1.8f, b.LocalScale.Y, Precision);
        Assert.Equal(0.6f, fader.Opacity, Precision);
        Assert.Equal(4f, c.LocalPosition.Y, Precision);
    }

    [Fact]
    public void A_group_pauses_resumes_and_is_killed_by_its_id_while_other_tweens_go_on()
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        var fader = target.Object.Add(new TweenFixture.Fader());
        var calls = 0;
        // The id ties this tween to the fade below, although they drive different things; the lane
        // tween has no id and is left out of the group.
        var jump = f.Tweens.LocalMoveY(target, 10f, 1f).SetEase(EaseKind.Linear).SetId("Jump").OnComplete(() => calls++);
        f.Tweens.Fade(fader, 0f, 1f).SetEase(EaseKind.Linear).SetId("Jump").OnComplete(() => calls++);
        var lane = f.Tweens.LocalMoveX(target, 10f, 1f).SetEase(EaseKind.Linear);

        f.Step(3);
        f.Tweens.Pause("Jump");
        f.Step(4);
        Assert.Equal(3f, target.LocalPosition.Y, Precision);
        Assert.Equal(0.7f, fader.Opacity, Precision);
        Assert.Equal(7f, target.LocalPosition.X, Precision);
        Assert.True(jump.IsActive);
        Assert.False(jump.IsPlaying);

        f.Tweens.Resume("Jump");
        f.Step(4);
        // Three frames before the pause and four after it make 7: paused time is not caught up.
        Assert.Equal(7f, target.LocalPosition.Y, Precision);
        Assert.Equal(0.3f, fader.Opacity, Precision);
        // The lane tween never paused, so its ten frames ran out within these eleven.
        Assert.False(lane.IsActive);

        f.Tweens.Kill("Jump");
        f.Step(5);
        Assert.Equal(7f, target.LocalPosition.Y, Precision);
        Assert.Equal(0.3f, fader.Opacity, Precision);
        Assert.Equal(0, calls);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Removing_the_target_object_drops_its_tweens_silently_and_leaves_others_running()
    {
        using var f = new TweenFixture();
        var parent = TweenFixture.Spawn("Parent");
        var child = TweenFixture.Spawn("Child", parent.Object);
        var fader = child.Object.Add(new TweenFixture.Fader());
        var other = TweenFixture.Spawn("Other");
        var value = 0f;
        var calls = 0;
        var move = f.Tweens.LocalMoveX(child, 10f, 1f).OnComplete(() => calls++);
        var fade = f.Tweens.Fade(fader, 0f, 1f).OnComplete(() => calls++);
        // A getter and setter name no scene object, so the owner is what ties this tween to the
        // child's lifetime.
        var number = f.Tweens.To(() => value, v => value = v, 1f, 1f, owner: fader).OnComplete(() => calls++);
        var survivor = f.Tweens.LocalMoveX(other, 10f, 1f);

        f.Step(2);
        // Destroying the parent takes the child with it, so tweens on a descendant must end as
        // well.
        SceneObject.Destroy(parent.Object);
        f.Step(2);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(number.IsActive);
        Assert.True(survivor.IsActive);
        f.Step(10);
        Assert.Equal(0, calls);
        Assert.Equal(10f, other.LocalPosition.X);
        // The dropped tweens must not have been ended by way of a logged failure.
        Assert.DoesNotContain(f.Test.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_and_the_later_one_writes_last()
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        var done = new List<string>();
        f.Tweens.LocalMoveX(target, 10f, 1f).SetEase(EaseKind.Linear).OnComplete(() => done.Add("slow"));
        f.Tweens.LocalMoveX(target, -10f, 0.5f).SetEase(EaseKind.Linear).OnComplete(() => done.Add("fast"));

        // In the first frame the slow tween starts at 0 and writes 1; the fast one then starts from 1.
        f.Step(3);
        // After three frames the fast tween is 0.6 of the way from 1 to -10, at -5.6. The slow one
        // wrote 3 in the same frame and was overwritten.
        Assert.Equal(1f - (11f * 0.6f), target.LocalPosition.X, Precision);
        f.Step(2);
        Assert.Equal(-10f, target.LocalPosition.X);
        Assert.Equal(["fast"], done);
        f.Step(2);
        // The slow tween works from its own start and elapsed time, not from the current value, so
        // it shows 7 after seven frames, whatever the fast one left behind.
        Assert.Equal(7f, target.LocalPosition.X, Precision);
        f.Step(3);
        Assert.Equal(10f, target.LocalPosition.X);
        Assert.Equal(["fast", "slow"], done);
    }

    [Fact]
    public void A_full_turn_passes_through_half_a_turn_while_the_shortest_way_turns_back()
    {
        using var f = new TweenFixture();
        var full = TweenFixture.Spawn("Full");
        var shortest = TweenFixture.Spawn("Shortest");
        f.Tweens.LocalRotate(full, new Vector3(0f, 360f, 0f), 1f, RotateMode.FullTurns).SetEase(EaseKind.Linear);
        f.Tweens.LocalRotate(shortest, new Vector3(0f, 270f, 0f), 1f).SetEase(EaseKind.Linear);

        f.Step(5);
        // Half of 360 degrees faces backwards. The shortest way to 270 degrees is -90, so halfway
        // is -45, between -x and +z.
        AssertClose(new Vector3(0f, 0f, -1f), full.Forward);
        AssertClose(new Vector3(-MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), shortest.Forward);
        f.Step(5);
        // A full turn ends where it began, so this check alone would also pass for a tween that
        // never moved; the one at half time rules that out.
        Assert.True(Rotations.Angle(Quaternion.Identity, full.LocalRotation) < 0.01f);
        AssertClose(new Vector3(-1f, 0f, 0f), shortest.Forward);
    }

    [Fact]
    public void World_rotation_ends_in_world_terms_and_a_relative_rotation_adds_euler_degrees()
    {
        using var f = new TweenFixture();
        var parent = TweenFixture.Spawn("Parent");
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = TweenFixture.Spawn("Child", parent.Object);
        var turned = TweenFixture.Spawn("Turned");
        turned.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        f.Tweens.Rotate(child, new Vector3(0f, 180f, 0f), 1f);
        f.Tweens.LocalRotate(turned, new Vector3(0f, 90f, 0f), 1f).SetRelative();

        f.Step(10);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 180f, 0f), child.Rotation) < 0.01f);
        // The world yaw of 180 less the parent's 90 leaves 90 as the local yaw.
        AssertClose(new Vector3(0f, 90f, 0f), child.LocalEulerAngles, 0.01f);
        // Relative rotation adds to the starting angles: 30 + 90 = 120.
        AssertClose(new Vector3(0f, 120f, 0f), turned.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_does_not_reach_the_tween_that_reuses_it()
    {
        using var f = new TweenFixture();
        var a = TweenFixture.Spawn("A");
        var b = TweenFixture.Spawn("B");
        var calls = 0;
        var old = f.Tweens.LocalMoveX(a, 1f, 0.1f);
        f.Step();
        Assert.False(old.IsActive);

        var current = f.Tweens.LocalMoveX(b, 10f, 1f).SetEase(EaseKind.Linear);
        old.Kill();
        // Settings on an ended handle are ignored without an exception, even when chained, and
        // must not land on the current tween.
        old.SetId("stale").OnComplete(() => calls++).SetEase(EaseKind.QuintIn);
        f.Step(10);

        Assert.Null(current.Id);
        Assert.Equal(0, calls);
        // Reaching the end shows that the stale Kill did not stop this tween.
        Assert.Equal(10f, b.LocalPosition.X);
        // A handle that was never given a tween reads as inactive and does not throw.
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Bad_settings_are_refused_and_a_failing_target_ends_only_its_own_tween()
    {
        using var f = new TweenFixture();
        var target = TweenFixture.Spawn();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.LocalMove(target, Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.LocalMove(target, Vector3.One, 1f).SetDelay(-1f));
        // The refused delay came after LocalMove had already made a tween, so that one is cleared
        // first.
        f.Tweens.KillAll();

        var started = f.Tweens.LocalMoveX(target, 10f, 1f);
        // The setter throws in the first frame. The exception must not escape Step; it ends this
        // tween alone and its message goes to the log.
        var broken = f.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        f.Step();
        // Once a tween has run, its ends are settled, so making it relative is refused; the step
        // above is needed to get there.
        Assert.Throws<InvalidOperationException>(() => started.SetRelative());
        Assert.False(broken.IsActive);
        Assert.True(started.IsActive);
        Assert.True(f.Test.LogLines.Contains("setter broke"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Jumps when it starts: up over 0.5 s, then, from the rise's completion, down over 0.5 s.</summary>
    private sealed class Jumper : Behaviour
    {
        /// <summary>
        /// Stays 0 until the fall completes, so a jump that never lands fails the test.
        /// </summary>
        public int LandedFrame;

        protected internal override void OnStart() =>
            World.Tweens.LocalMoveY(Transform, 6f, 0.5f).SetEase(EaseKind.Linear).OnComplete(Fall);

        /// <summary>
        /// Only the end is given, so the fall starts from the height the rise has just written,
        /// which is 6.
        /// </summary>
        private void Fall() =>
            World.Tweens.LocalMoveY(Transform, 0f, 0.5f).SetEase(EaseKind.Linear).OnComplete(() => LandedFrame = Clock.FrameCount);
    }
}
