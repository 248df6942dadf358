/*
 * Checks ProgressAnimator, which spreads one progress from 0 to 100 over the children of a title,
 * so that each letter moves, turns and scales within its own window of that progress. Title builds
 * the letters, lets the test configure the animator and runs one frame, after which the tests read
 * the letters' transforms or the progress. Remap and PingPong are also called directly, for their
 * limits.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Screen;

public sealed class ProgressAnimatorTests
{
    /// <summary>
    /// Without overlap four letters get a quarter each: at 62.5 two are done and the third is
    /// halfway through 50 to 75, so it stands at 5 of 10. With an overlap of 100 every window is 0
    /// to 100, and at 30 all stand at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 12.5f, new[] { 5f, 0f, 0f, 0f })]
    [InlineData(0f, 25f, new[] { 10f, 0f, 0f, 0f })]
    [InlineData(0f, 62.5f, new[] { 10f, 10f, 5f, 0f })]
    [InlineData(0f, 100f, new[] { 10f, 10f, 10f, 10f })]
    [InlineData(100f, 0f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(100f, 30f, new[] { 3f, 3f, 3f, 3f })]
    public void Four_letters_follow_one_another_in_their_windows(float overlap, float progress, float[] offsets)
    {
        using var title = new Title(4, a =>
        {
            a.overlap = overlap;
            a.positionRangeMaxY = 10f;
            a.scaleMinX = 1f;
            a.scaleMaxX = 2f;
            a.progress = progress;
        });
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector3(i * 100f, offsets[i], 0f), title.Letter(i).Position, new Near());
            // The scale runs from 1 to 2 over the same window as the offset, so a letter at 5 of
            // 10 has a scale of 1.5.
            Assert.Equal(1f + (offsets[i] / 10f), title.Letter(i).LocalScale.X, 4);
        }
    }

    [Fact]
    public void Defaults_keep_the_letters_in_place_at_scale_one()
    {
        using var title = new Title(3, a => a.progress = 60f);
        Assert.Equal(new Vector3(200f, 0f, 0f), title.Letter(2).Position);
        Assert.Equal(Vector3.One, title.Letter(2).LocalScale);
        Assert.Equal(Quaternion.Identity, title.Letter(2).LocalRotation);
    }

    [Fact]
    public void A_turn_backwards_and_a_shrinking_scale_pass_through_their_middle()
    {
        Assert.Equal(-45f, ProgressAnimator.Remap(50f, 0f, 100f, 0f, -90f), 4);
        // Progress outside the window is held at the nearer end, and this also works when the
        // target range runs downwards.
        Assert.Equal(-90f, ProgressAnimator.Remap(150f, 0f, 100f, 0f, -90f), 4);
        Assert.Equal(0f, ProgressAnimator.Remap(-5f, 0f, 100f, 0f, -90f), 4);
        Assert.Equal(0.75f, ProgressAnimator.Remap(50f, 0f, 100f, 1f, 0.5f), 4);

        using var title = new Title(1, a =>
        {
            a.rotationRangeZ = -90f;
            a.scaleMinY = 1f;
            a.scaleMaxY = 0.5f;
            a.progress = 50f;
        });
        // Half of -90 is -45, which reads back as 315 because the angle is reported as a positive
        // turn.
        Assert.Equal(315f, title.Letter(0).LocalEulerAngles.Z, 2);
        Assert.Equal(0.75f, title.Letter(0).LocalScale.Y, 4);
    }

    [Fact]
    public void The_letters_go_along_when_the_title_moves()
    {
        using var title = new Title(2, a =>
        {
            a.positionRangeMaxX = 4f;
            a.progress = 100f;
        });
        // Moved after the first frame has already placed the letters, so offsets kept from fixed
        // world positions would leave them behind.
        title.Root.Transform.Position = new Vector3(0f, -1920f, 0f);
        title.Test.Host.Step();
        Assert.Equal(new Vector3(104f, -1920f, 0f), title.Letter(1).Position, new Near());
    }

    [Fact]
    public void No_pass_length_an_empty_window_and_no_letters_leave_the_progress_and_stay_finite()
    {
        // A pass of zero length would mean dividing the time by 0; the progress must stay at 40
        // although autoAnimate is on.
        using (var still = new Title(2, a => (a.autoAnimate, a.duration, a.progress) = (true, 0f, 40f)))
        {
            Assert.Equal(40f, still.Animator.progress);
        }

        // An empty window acts as a step: below it the result is the lower end, at or past it the
        // upper end, and nothing is divided by its zero width.
        Assert.Equal(0f, ProgressAnimator.Remap(49f, 50f, 50f, 0f, 1f));
        Assert.Equal(1f, ProgressAnimator.Remap(50f, 50f, 50f, 0f, 1f));
        using (var stepping = new Title(2, a => (a.overlap, a.positionRangeMaxY, a.progress) = (-100f, 10f, 50f)))
        {
            Assert.Equal(10f, stepping.Letter(0).Position.Y); // window 0..0: past it
            Assert.Equal(0f, stepping.Letter(1).Position.Y); // window 100..100: not reached
        }

        // With no letters to move, even a self-driven animator leaves its progress alone.
        using var empty = new Title(0, a => (a.autoAnimate, a.progress) = (true, 42f));
        Assert.Equal(42f, empty.Animator.progress);
    }

    [Fact]
    public void Self_driven_progress_is_a_smoothed_back_and_forth_of_the_game_clock()
    {
        using var title = new Title(3, a => (a.autoAnimate, a.duration) = (true, 2f));
        title.Test.Host.StepSeconds(1f);
        // Read from the clock because Title has already run a frame, so the time is a little over
        // one second. The duration covers one way, and there and back takes twice as long.
        var s = ProgressAnimator.PingPong(title.Test.World.Clock.Time / 2f);
        // The smoothing 3s² - 2s³ keeps 0, 0.5 and 1 in place and slows the ends: 0.25 becomes
        // 0.156, a progress of 15.6.
        Assert.Equal(100f * ((3f * s * s) - (2f * s * s * s)), title.Animator.progress, 3);
        Assert.Equal(0.5f, ProgressAnimator.PingPong(2.5f - 1f), 4);
        // PingPong rises from 0 to 1 and falls back by 2, so 1.75 gives 2 - 1.75.
        Assert.Equal(0.25f, ProgressAnimator.PingPong(1.75f), 4);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 0.001f;

        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>A title of n letters 100 units apart along x, its animator configured by the test, one frame run.</summary>
    private sealed class Title : IDisposable
    {
        public Title(int letters, Action<ProgressAnimator> configure)
        {
            Test.Load(_ =>
            {
                Root = new SceneObject("Title");
                for (var i = 0; i < letters; i++)
                {
                    new SceneObject($"Letter{i}", Root).Transform.LocalPosition = new Vector3(i * 100f, 0f, 0f);
                }

                Animator = Root.Add(new ProgressAnimator());
                // Runs inside the load, before the first frame, so that frame already uses the
                // test's settings.
                configure(Animator);
            });
            Test.Host.Step();
        }

        public ContentHost Test { get; } = new();

        public SceneObject Root { get; private set; } = null!;

        public ProgressAnimator Animator { get; private set; } = null!;

        /// <summary>
        /// Child order is creation order, so the index is also the number in the letter's name.
        /// </summary>
        public Transform Letter(int index) => Root.GetChild(index).Transform;

        public void Dispose() => Test.Dispose();
    }
}
