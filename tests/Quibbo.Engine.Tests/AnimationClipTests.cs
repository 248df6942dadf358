/*
 * Checks animation clips both alone and playing. Two tests sample one track directly by time, with
 * no scene. The pose test plays a clip through an AnimationRig, which adds finding parts by path
 * and writing their transforms; the empty path is the animator's own object. The last test covers
 * input that must throw.
 */
using System.Numerics;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tests;

public sealed class AnimationClipTests
{
    /// <summary>
    /// Smooth eases by 3t² - 2t³: at t = 0.25 that is 0.15625, times the 4 units between keys
    /// 0.625. Step keeps the earlier key's 0 until the next key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 1f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 2f)]
    [InlineData(KeyInterpolation.Step, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 2f)] // the second segment
    [InlineData(KeyInterpolation.Linear, 3f, 0f)] // after the last key it holds
    public void A_position_track_moves_between_its_keys_by_its_interpolation(KeyInterpolation interpolation, float time, float expectedX)
    {
        var clip = new AnimationClip("move", 2f, isLooping: false);
        var track = clip.AnimatePosition("", new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(4f, 0f, 0f)), new VectorKey(2f, Vector3.Zero));
        track.Interpolation = interpolation;

        Assert.Equal(expectedX, track.SampleVector(time).X, 4);
    }

    [Fact]
    public void Rotation_keys_from_euler_angles_turn_the_shortest_way_between_them()
    {
        var clip = new AnimationClip("turn", 1f, isLooping: true);
        // From 350 to 30 degrees is a 40 degree turn, so halfway is 370, read back as 10. Blending
        // the raw angles would give 190.
        var track = clip.AnimateEulerAngles("Body", new VectorKey(0f, new Vector3(0f, 350f, 0f)), new VectorKey(1f, new Vector3(0f, 30f, 0f)));

        var halfway = track.SampleRotation(0.5f);

        Assert.Equal(10f, Rotations.ToEuler(halfway).Y, 2); // through 0, not back through 180
    }

    [Fact]
    public void The_pose_drives_the_parts_found_by_path_and_a_track_that_only_writes_within_its_keys_leaves_the_part_alone_after()
    {
        using var rig = new AnimationRig();
        var clip = new AnimationClip("Jump", 1f, isLooping: false);
        clip.AnimateRotation("Body/Head", new RotationKey(0f, Quaternion.Identity), new RotationKey(1f, Rotations.FromEuler(0f, 0f, 90f)));
        clip.AnimateScale("", new VectorKey(0f, Vector3.One), new VectorKey(1f, new Vector3(3f)));
        clip.AnimatePosition("Body", new VectorKey(0f, Vector3.Zero), new VectorKey(0.5f, Vector3.UnitY)).WritesOutsideKeys = false;
        rig.Layer.AddState("Jump", clip).HoldsAtEnd = true;
        rig.Start();
        var head = rig.Root.FindChild("Body/Head")!;

        // Halfway through, scale is 1 + 0.5 × 2 = 2. Body's track is exactly at its last key,
        // which still counts as within its keys.
        rig.Advance(0.5f);
        Assert.Equal(45f, Rotations.ToEuler(head.Transform.LocalRotation).Z, 2);
        Assert.Equal(2f, rig.Root.Transform.LocalScale.X, 4);
        Assert.Equal(1f, rig.Body.Transform.LocalPosition.Y, 4);

        rig.Body.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f); // a landing tween takes over
        // The time is now 0.75; a track holding its last key would put y back to 1.
        rig.Advance(0.25f);
        Assert.Equal(0.25f, rig.Body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Keys_out_of_order_and_events_outside_the_clip_are_refused()
    {
        var clip = new AnimationClip("bad", 1f, isLooping: false);

        Assert.Throws<ArgumentException>(() => clip.AnimatePosition("", new VectorKey(0.5f, Vector3.Zero), new VectorKey(0.2f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => clip.AnimateScale(""));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("negative", -1f, isLooping: false));
        // A refused call must leave no track behind.
        Assert.Empty(clip.Tracks);
    }
}
