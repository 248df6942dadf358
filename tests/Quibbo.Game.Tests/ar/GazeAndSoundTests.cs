/*
 * Runs the scan screen without a display through ScanHost and checks where a recognised figure's
 * eyes point, which sounds play, and when the desk-key hint shows. Each test builds its own
 * ScanHost, acts on it, advances frames or seconds through scan.Game, and only then reads
 * transforms, the hint or the list of plays. The play list only grows during these checks, so they
 * note its count first and look at what was added after it.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class GazeAndSoundTests
{
    private static void AssertLooksAt(EyeLookat eye, Vector3 target)
    {
        // Both vectors are taken as unit length, so the dot product is the cosine of the angle
        // between them: above 0.999 means within about 2.6 degrees of the target.
        var towards = Vector3.Normalize(target - eye.Transform.Position);
        Assert.True(Vector3.Dot(eye.Transform.Forward, towards) > 0.999f, $"{eye.Object.Path} looks away from the camera");
    }

    [Fact]
    public void The_eyes_of_a_3d_figure_follow_the_camera_to_where_it_is_this_frame()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Gromp");
        scan.AimAt("Gromp");
        scan.Game.Step();
        var eyes = new List<EyeLookat>();
        scan.Copy("Gromp")!.GetComponentsInChildren(eyes);
        Assert.Equal(2, eyes.Count);
        foreach (var eye in eyes)
        {
            Assert.Same(scan.Camera.Transform, eye.lookAtTarget);
            AssertLooksAt(eye, scan.Camera.Transform.Position);
        }

        // The phone moves to the figure's left: the pupils are on that side of the eyes the next frame.
        scan.Desk.Place(scan.Card("Gromp").Transform.Position + new Vector3(-2f, 1.5f, -0.5f), 50f);
        // A single step only: eyes that turned towards the camera's position of the frame before
        // would fail the check below.
        scan.Game.Step();
        foreach (var eye in eyes)
        {
            AssertLooksAt(eye, scan.Camera.Transform.Position);
            var pupil = eye.Object.GetChild(0).Transform.Position;
            Assert.True(pupil.X < eye.Transform.Position.X);
        }
    }

    [Fact]
    public void Sound_effects_asked_for_in_one_frame_sound_together_and_the_walk_clip_steps_audibly()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Snuffel");
        var effects = scan.Copy("Snuffel")!.GetComponent<AnimationEvents>()!;
        var before = scan.Plays.Count;

        effects.PlaySoundEffect(0);
        effects.PlaySoundEffect(1);
        effects.PlaySoundEffect(7); // outside the list: ignored

        // Index 7 must add nothing, so exactly two plays are expected, at the same game time but
        // on different voices, which shows that the second did not cut off the first.
        var plays = scan.Plays.Skip(before).ToList();
        Assert.Equal(["Step", "Jump"], plays.Select(p => p.Clip.Name));
        Assert.Equal(plays[0].GameTime, plays[1].GameTime);
        Assert.NotEqual(plays[0].Voice, plays[1].Voice);

        var standing = scan.Behaviour<Quibbo3d>("Snuffel");
        // Sets the walk up directly, without a tap: two units along Z from where the moved parent
        // stands now.
        standing.walkTarget = standing.moveParent!.Transform.Position + new Vector3(0f, 0f, 2f);
        standing.moveTowardsTarget = true;
        before = scan.Plays.Count;
        scan.Game.Seconds(1.5f);
        Assert.InRange(scan.Plays.Skip(before).Count(p => p.Clip.Name == "Step"), 3, 6);
    }

    [Fact]
    public void The_desk_keys_wait_for_the_surroundings_warning_to_go_before_their_time_runs()
    {
        using var scan = new ScanHost(closeWarning: false);
        var hint = scan.Game.Get<DeskKeysHint>("Canvas/DeskKeysHint");
        // Two seconds longer than the hint's whole showing time, so it would already be fading or
        // gone if its clock ran behind the warning.
        scan.Game.Seconds(DeskKeysHint.ShowSeconds + 2f);
        Assert.True(hint.IsShowing, "still there behind the warning");

        scan.Warning.Hide(animated: false);
        scan.Game.Seconds(DeskKeysHint.ShowSeconds - 1f);
        Assert.True(hint.IsShowing, "readable for its whole time after the warning");
        // Together with the wait before, this makes ShowSeconds + FadeSeconds + 0.2 since the
        // warning went, just past the end of the fade.
        scan.Game.Seconds(1f + DeskKeysHint.FadeSeconds + 0.2f);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void The_help_button_plays_the_tooltips_sound_and_shows_the_desk_keys_which_first_show_once_a_run()
    {
        using var scan = new ScanHost();
        var hint = scan.Game.Get<DeskKeysHint>("Canvas/DeskKeysHint");
        Assert.Equal(DeskKeysHint.Text, scan.Game.Get<Label>("Canvas/DeskKeysHint/Text").Text);
        Assert.True(hint.IsShowing, "shown the first time the screen opens");
        scan.Game.Seconds(DeskKeysHint.ShowSeconds + DeskKeysHint.FadeSeconds + 0.1f);
        Assert.False(hint.IsShowing);

        scan.Game.Host.Device.TypeText("?");
        scan.Game.Step();
        Assert.True(hint.IsShowing, "shown again with ?");
        scan.Game.Seconds(DeskKeysHint.ShowSeconds + DeskKeysHint.FadeSeconds + 0.1f);
        Assert.False(hint.IsShowing);

        var before = scan.Plays.Count;
        scan.Game.Tap("Canvas/Help");
        Assert.True(hint.IsShowing, "shown again with the help button");
        // Assert.Single also fails on a second sound, so the tap must cause exactly one play.
        Assert.Equal("ButtonClick", Assert.Single(scan.Plays.Skip(before)).Clip.Name);
        Assert.Equal("ARTooltip", scan.Plays[^1].Object!.Name);

        // The screen opened again in the same run keeps the hint for the keys.
        scan.Game.Host.LoadScene(GameBuild.ScanScreenIndex);
        scan.Game.Step(2);
        Assert.False(scan.Game.Get<DeskKeysHint>("Canvas/DeskKeysHint").IsShowing);
    }
}
