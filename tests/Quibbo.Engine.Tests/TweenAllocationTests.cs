/*
 * Measures the bytes allocated on the current thread to show that advancing running tweens costs
 * nothing, and that new tweens cost nothing once enough earlier ones have been killed.
 */
using System.Numerics;
using Quibbo.Engine.Tweens;

namespace Quibbo.Engine.Tests;

public sealed class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_of_every_kind_allocate_nothing_and_a_warm_pool_makes_tweens_for_free()
    {
        using var f = new TweenFixture(1f / 60f);
        var parent = TweenFixture.Spawn("Parent");
        var value = 0f;
        // Both delegates are made once and shared, and the 100 s durations below keep tweens from
        // ending while the bytes are counted.
        Func<float> getter = () => value;
        Action<float> setter = v => value = v;
        for (var i = 0; i < 20; i++)
        {
            var target = TweenFixture.Spawn($"T{i}", parent.Object);
            var fader = target.Object.Add(new TweenFixture.Fader());
            f.Tweens.Move(target, new Vector3(i, 1f, 2f), 100f).SetId("Group");
            f.Tweens.LocalMoveY(target, 3f, 100f);
            f.Tweens.Scale(target, 2f, 100f).SetDelay(0.01f);
            f.Tweens.LocalRotate(target, new Vector3(0f, 360f, 0f), 100f, RotateMode.FullTurns);
            f.Tweens.Rotate(target, new Vector3(10f, 20f, 30f), 100f);
            f.Tweens.Fade(fader, 0f, 100f).SetRealTime();
            f.Tweens.To(getter, setter, 1f, 100f, owner: target);
            f.Tweens.Shake(target, 100f, 0.5f, 30);
        }

        // Three frames of 1/60 s also take the tweens delayed by 0.01 s past their start, so
        // first-time work falls outside the measurement.
        f.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            f.Tweens.Advance(f.World);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Killing these 160 tweens leaves more than the 100 made below, so the pool need not grow.
        f.Tweens.KillAll();
        f.Tweens.Advance(f.World);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            f.Tweens.LocalMove(parent, Vector3.One, 1f).SetEase(EaseKind.QuintInOut).SetId("Again");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
