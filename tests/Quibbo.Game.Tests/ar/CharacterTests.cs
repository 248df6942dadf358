/*
 * Plays through what a character does once its card is recognised: saving its discovery, walking
 * to a tap, sounding, hopping and jumping. Each test builds a ScanHost, sets the store's flags,
 * has cards recognised and sends taps, drags or single touches at the character's point on the
 * screen. The results are read from the character's behaviour, the recorded sounds and the flags
 * noted at each save. Tests that touch the screen first run 1.1 seconds, so that the tooltip no
 * longer lies in the way.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Ar;

public sealed class CharacterTests
{
    /// <summary>
    /// Sets the flag of every roster entry through GameDataFields, true for all but the named one,
    /// which becomes false. The store is then one discovery short of a full collection. A roster
    /// flag without a matching field would throw here.
    /// </summary>
    private static void CollectAllBut(SaveData store, string flagName)
    {
        foreach (var entry in Roster.All)
        {
            GameDataFields.Find(entry.FlagName)!.SetValue(store, entry.FlagName != flagName);
        }
    }

    [Fact]
    public void The_last_flat_character_with_every_3d_one_collected_saves_three_times_in_order()
    {
        using var scan = new ScanHost(store => store.firstTimeAR = true);
        CollectAllBut(scan.Store, "hoppa");
        scan.Store.collectionComplete3d = true;
        scan.WatchSaves("hoppa");

        scan.Recognise("Hoppa");

        // Each entry is (hoppa, 2d complete, 3d complete, total complete) as it stood at one save:
        // first the discovery, then the flat set, then the total. The third value is true
        // throughout because the test set it beforehand.
        Assert.Equal([(true, false, true, false), (true, true, true, false), (true, true, true, true)], scan.SavedFlags);
        scan.Game.Seconds(1.1f);
        var panel = scan.Behaviour<Quibbo2d>("Hoppa").newQuibboPanel!;
        Assert.Equal(scan.Presentation.center, panel.Position);
        scan.Game.Seconds(5.1f);
        Assert.Equal(scan.Presentation.bottom, panel.Position);

        // Emptied so that only the second finding counts; hoppa is already set by then, so no
        // further save may follow.
        scan.SavedFlags.Clear();
        scan.Lose("Hoppa");
        scan.Recognise("Hoppa");
        Assert.Empty(scan.SavedFlags);
    }

    [Fact]
    public void The_last_3d_character_found_upright_saves_its_discovery_but_not_the_completion_flags()
    {
        using var scan = new ScanHost(store => store.firstTimeAR = true);
        CollectAllBut(scan.Store, "pebbleBop");
        scan.Store.collectionComplete2d = true;
        scan.WatchSaves("pebbleBop");

        scan.Recognise("PebbleBop");

        Assert.Equal([(true, true, false, false)], scan.SavedFlags);
        Assert.True(scan.Store.collectionComplete3d);
        Assert.True(scan.Store.collectionCompleteTotal);
        // The flags are true in memory but false in the file, because the one save came before
        // they were set.
        var file = SaveFile.Read(Path.Join(scan.Game.Platform.PersistentDataPath, "gameData.dat")).Record!;
        Assert.False(file.collectionComplete3d);
    }

    [Fact]
    public void Two_standing_characters_walk_to_opposite_points_of_the_circle_and_face_their_way()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Gromp");
        scan.Recognise("Vazzo");
        scan.AimAt("Gromp", 3f);
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        // Beside the figure rather than behind it, where the figure itself would take the tap.
        var tapped = scan.Card("Gromp").Transform.Position + new Vector3(0.9f, 0f, 0.9f);
        var gromp = scan.Behaviour<Quibbo3d>("Gromp");
        var vazzo = scan.Behaviour<Quibbo3d>("Vazzo");
        // Taken before the tap, since the direction to the target has to be measured from where
        // the walk began.
        var grompStart = gromp.moveParent!.Transform.Position;
        var vazzoStart = vazzo.moveParent!.Transform.Position;

        scan.Game.Host.Tap(scan.ScreenPointOf(tapped));

        Assert.True(gromp.moveTowardsTarget);
        Assert.True(vazzo.moveTowardsTarget);
        // The tap is the middle of the circle: the first recognised goes to X + 0.3 and the second
        // to X - 0.3, so they never aim for the same spot. Positions are compared to two decimals.
        Assert.Equal(tapped.X + 0.3f, gromp.walkTarget.X, 2);
        Assert.Equal(tapped.X - 0.3f, vazzo.walkTarget.X, 2);
        Assert.Equal(tapped.Z, gromp.walkTarget.Z, 2);
        scan.Game.Step(3);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.95 means facing within about 18 degrees of the way to go.
        Assert.True(Vector3.Dot(gromp.moveParent.Transform.Forward, Vector3.Normalize(gromp.walkTarget - grompStart)) > 0.95f);
        Assert.True(Vector3.Dot(vazzo.moveParent.Transform.Forward, Vector3.Normalize(vazzo.walkTarget - vazzoStart)) > 0.95f);

        scan.Game.Seconds(12f);
        Assert.False(gromp.moveTowardsTarget);
        Assert.False(vazzo.moveTowardsTarget);
        Assert.True(Vector3.Distance(gromp.walkTarget, gromp.moveParent.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(vazzo.walkTarget, vazzo.moveParent.Transform.Position) < 1e-4f);
        Assert.True(gromp.characterAnim!.IsInState(0, "Idle"));
    }

    [Fact]
    public void The_order_is_fixed_at_recognition_so_a_card_found_after_a_loss_shares_a_place()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Gromp");
        scan.Recognise("Vazzo");
        scan.Lose("Gromp");
        scan.Recognise("Ozzle");
        // Vazzo came second and keeps 2 after Gromp is lost. One card is then left, so Ozzle
        // becomes the second in view and gets 2 as well.
        Assert.Equal(2, scan.Behaviour<Quibbo3d>("Vazzo").recognizedOrder);
        Assert.Equal(2, scan.Behaviour<Quibbo3d>("Ozzle").recognizedOrder);

        scan.AimAt("Vazzo", 3f);
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        scan.Game.Host.Tap(scan.ScreenPointOf(scan.Card("Vazzo").Transform.Position + new Vector3(0f, 0f, 1.2f)));
        Assert.Equal(scan.Behaviour<Quibbo3d>("Vazzo").walkTarget, scan.Behaviour<Quibbo3d>("Ozzle").walkTarget);
    }

    /// <summary>
    /// The cases fit a swipe that is long enough and runs close to one axis. A length of 5 is too
    /// short and 6 is enough; 6 by 3 still counts as sideways, while 6 by 4 and 8 by 8 are too
    /// slanted, so those sound like a tap.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(6f, 0f, false)]
    [InlineData(6f, 3f, false)]
    [InlineData(6f, 4f, true)]
    [InlineData(-8f, 8f, true)]
    [InlineData(0f, -6f, false)]
    public void A_drag_from_the_character_sounds_unless_it_was_a_swipe(float dx, float dy, bool sounds)
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Zobbi");
        scan.AimAt("Zobbi");
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        var from = scan.ScreenPointOf("Zobbi");
        // Only the difference is checked, so sounds played since the recognition do not count.
        var before = scan.PlaysFrom("Zobbi");

        scan.Game.Host.Drag(from, from + new Vector2(dx, dy), frames: 2);

        Assert.Equal(sounds ? 1 : 0, scan.PlaysFrom("Zobbi") - before);
        Assert.Equal(sounds, scan.Behaviour<Quibbo2d>("Zobbi").characterAnim!.IsInState(0, "Special")); // and it hops
    }

    [Fact]
    public void The_ui_test_takes_the_first_finger_for_every_touch()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Krimmo");
        scan.AimAt("Krimmo");
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        var help = Quibbo.Game.Tests.Scenes.GameHost.ScreenCentre(scan.Game.Find("Canvas/Help"));
        var device = scan.Game.Host.Device;

        // Finger 0 rests on the Help button while finger 1 taps the character. The check for
        // touches on the interface looks at finger 0, so the second tap is taken for one on the
        // button and stays silent until finger 0 is lifted.
        device.TouchDown(0, help);
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        device.TouchDown(1, scan.ScreenPointOf("Krimmo"));
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        device.TouchUp(1);
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        Assert.Equal(0, scan.PlaysFrom("Krimmo"));
        device.TouchUp(0);
        scan.Game.Step();

        scan.Game.Host.Tap(scan.ScreenPointOf("Krimmo"), fingerId: 2);
        Assert.Equal(1, scan.PlaysFrom("Krimmo"));
    }

    [Fact]
    public void Taps_never_play_the_same_special_sound_twice_in_a_row_and_a_fresh_copy_starts_with_clip_one()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("Snuffel");
        scan.AimAt("Snuffel");
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        var standing = scan.Behaviour<Quibbo3d>("Snuffel");
        // With two clips, never repeating means alternating. The first tap must play index 1, so
        // six taps give 1, 0, 1, 0, 1, 0.
        standing.specialSounds = [standing.specialSounds[0], standing.specialSounds[1]];
        var clips = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var count = scan.Plays.Count;
            scan.Game.Host.Tap(scan.ScreenPointOf("Snuffel"));
            scan.Game.Seconds(2.5f); // out of "Special" again
            Assert.Equal(count + 1, scan.Plays.Count);
            clips.Add(scan.Plays[^1].Clip.Name);
        }

        Assert.Equal(standing.specialSounds[1].Name, clips[0]);
        for (var i = 1; i < clips.Count; i++)
        {
            Assert.NotEqual(clips[i - 1], clips[i]);
        }
    }

    [Fact]
    public void An_upward_swipe_jumps_once_per_stroke_and_the_landing_brings_the_body_down()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.Recognise("DozyDan");
        scan.AimAt("DozyDan");
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        var upright = scan.Behaviour<Quibbo3dVertical>("DozyDan");
        var from = scan.ScreenPointOf("DozyDan");
        var device = scan.Game.Host.Device;

        device.TouchDown(0, from);
        scan.Game.Seconds(1.1f); // the tooltip slides out of the way
        device.TouchMove(0, from + new Vector2(0f, 40f));
        scan.Game.Step(2);
        Assert.True(upright.characterAnim!.IsInState(0, "Jump"));
        scan.Game.Seconds(upright.jumpAnimationLenght + 0.2f);
        // The same finger moves another 50 up without having been lifted. The first jump is over
        // by now, so a second one would show in the state.
        device.TouchMove(0, from + new Vector2(0f, 90f));
        scan.Game.Step(2);
        Assert.False(upright.characterAnim.IsInState(0, "Jump"));
        device.TouchUp(0);
        scan.Game.Seconds(1f);
        Assert.Equal(0f, upright.characterAnim.Transform.LocalPosition.Y, 3);
        // The jump clip's take-off and touchdown sounds, and no special sound after the swipe.
        Assert.Equal(["Jump", "Land"], scan.Plays.Where(p => p.Object?.Name == "DozyDan").Select(p => p.Clip.Name));
        Assert.Contains(scan.Game.World.Scenes.Active.Roots, r => r.Name.StartsWith("Particle JumpPuff", StringComparison.Ordinal));
    }
}
