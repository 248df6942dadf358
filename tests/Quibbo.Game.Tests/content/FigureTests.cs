/*
 * Builds figures in a headless scene and checks their object tree, colliders, animator states and
 * movement. Most movement tests go through Build, which adds a JumpReceiver to the figure's root;
 * the animator sends its clip events to that root, and the receiver's list of calls shows when
 * AfterJump came and how high the body was. A test sets a trigger, runs frames and then reads the
 * state, the body's height or the sprite's scale. Characters come in two kinds, 3D ones with a
 * jump machine and flat ones with a sprite, and the checks differ between them.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class FigureTests
{
    public static TheoryData<string> AllCharacters() => [.. Roster.All.Select(e => e.CharacterName)];

    public static TheoryData<string> ThreeDCharacters() => [.. Roster.ThreeD().Select(e => e.CharacterName)];

    [Theory]
    [MemberData(nameof(AllCharacters))]
    public void Every_figure_has_its_roots_sounds_and_a_collider_that_a_tap_finds_by_the_card_name(string characterName)
    {
        using var test = new ContentHost();
        FigureRig rig = null!;
        test.Load(_ => rig = ContentLibrary.CreateFigure(characterName));
        test.Host.Step(2);

        Assert.Equal(characterName, rig.root.Name);
        // The parents run root, drawable, move, and the collider lies somewhere below move, so it
        // follows whatever moves the figure.
        Assert.Same(rig.root, rig.drawableParent.Parent);
        Assert.Same(rig.drawableParent, rig.moveParent.Parent);
        Assert.Same(rig.root.GetComponent<Quibbo.Engine.Audio.AudioSource>(), rig.audioSource);
        Assert.InRange(rig.specialSounds.Length, 2, 4);
        // Root and collider object share the character's name, which is how a ray hit leads back
        // to the right card.
        Assert.Equal(characterName, rig.colliderObject.Name);
        Assert.True(rig.colliderObject.IsDescendantOf(rig.moveParent));

        // A tap from in front of the card, through the middle of the figure.
        var collider = rig.colliderObject.GetComponent<BoxCollider>()!;
        var middle = rig.colliderObject.Transform.TransformPoint(collider.Centre);
        // The ray starts 4 units in front and a little above, and aims at the collider's centre in
        // world space. A different name in the hit means that something else stands in the way.
        var from = middle + new Vector3(0f, 0.3f, -4f);
        Assert.True(test.World.Physics.Raycast(new Ray(from, middle - from), out var hit));
        Assert.Equal(characterName, hit.Collider.Object.Name);

        if (rig.entry.IsFlat)
        {
            var sprite = rig.body!.GetComponentInChildren<SpriteRenderer>()!;
            Assert.Same(ContentLibrary.Default.Standee(rig.entry), sprite.Texture);
            Assert.Same(rig.body, rig.characterAnim!.Object);
            Assert.Equal("Idle", rig.characterAnim.GetCurrentStateName(0));
            Assert.True(rig.body.IsDescendantOf(rig.moveParent));
        }
        else
        {
            Assert.Same(rig.body, rig.characterAnim!.Object);
            Assert.Same(rig.root, rig.characterAnim.EventTarget);
            Assert.Equal(0f, rig.body!.Transform.LocalPosition.Y);
            Assert.True(rig.moveParent.GetComponentsInChildrenCount<MeshRenderer>() >= 10);
            var layer = rig.characterAnim.Controller!.BaseLayer;
            // Names and order must both match, since the two sequences are compared item by item.
            Assert.Equal(FigureAnimator.States, layer.States.Select(s => s.Name));
            Assert.Equal("Idle", layer.DefaultState!.Name);
            var jump = layer.GetState("Jump").Clip!;
            // The jump length is held by the roster entry, the clip and the rig. All three must
            // agree, because timing taken from the rig would otherwise drift from the clip that
            // plays.
            Assert.Equal(rig.entry.JumpAnimationLength, jump.Length);
            Assert.Equal(rig.entry.JumpAnimationLength, rig.jumpAnimationLenght);
            // Exactly one AfterJump event may exist; a second would call the landing twice in one
            // jump.
            var landing = Assert.Single(jump.Events, e => e.MethodName == "AfterJump");
            Assert.Equal("AfterJump", landing.MethodName);
            // For a clip of one second the event must lie between 0.3 and 0.6 seconds.
            Assert.InRange(landing.Time, 0.3f * jump.Length, 0.6f * jump.Length);
        }
    }

    [Theory]
    [MemberData(nameof(ThreeDCharacters))]
    public void A_jump_raises_the_body_and_near_the_top_calls_AfterJump_which_lands_it_within_the_clip(string characterName)
    {
        using var test = new ContentHost();
        var (rig, receiver) = Build(test, characterName);
        var length = rig.jumpAnimationLenght;

        rig.characterAnim!.SetTrigger("Jump");
        // The frame number is taken before any step, so the difference below counts the frames
        // from trigger to event.
        var triggered = test.World.Clock.FrameCount;
        // Stops at the first call, or after 200 frames, about 3.3 seconds, so that a missing event
        // fails the test instead of hanging it.
        test.Host.StepUntil(() => receiver.calls.Count > 0, maxFrames: 200);

        var (frame, bodyY) = Assert.Single(receiver.calls);
        var seconds = (frame - triggered) * test.Host.FixedStep;
        // At 60 frames a second and a length of one second, the call must come 21 to 33 frames
        // after the trigger.
        Assert.InRange(seconds, 0.35f * length, 0.55f * length);
        // At the event the body must be between 1.85 and 2.01 units up, which is at or just under
        // the top of the jump.
        Assert.InRange(bodyY, FigureClipsHeight - 0.15f, FigureClipsHeight + 0.01f);

        // The event came after at least 0.35 of the length, so another 0.6 brings the time to
        // between 0.95 and 1.15 lengths, when the body must be down again.
        test.Host.StepSeconds(length * 0.6f);
        Assert.Equal(0f, rig.body!.Transform.LocalPosition.Y, 3);
        Assert.Single(receiver.calls);
        Assert.Equal("Idle", rig.characterAnim.GetCurrentStateName(0));
        Assert.Empty(test.Problems());
    }

    [Fact]
    public void A_copy_of_a_figure_template_jumps_on_its_own_and_its_event_reaches_the_copys_behaviour()
    {
        using var test = new ContentHost();
        var (rig, receiver) = Build(test, "Snuffel");
        var holder = new SceneObject("Card");
        // The template has already run two frames when it is copied, so the copy must not keep
        // links to the running original.
        var copy = SceneObject.Copy(rig.root, holder);
        test.Host.Step();

        var copiedAnimator = copy.GetComponentInChildren<Animator>()!;
        var copiedReceiver = copy.GetComponent<JumpReceiver>()!;
        // References inside the figure must be turned to the copy's own objects. If the event
        // target still named the template, the copy's jump would call the template's behaviour.
        Assert.Same(copy, copiedAnimator.EventTarget);
        Assert.Same(copiedAnimator.Object, copiedReceiver.body);
        Assert.NotNull(copy.FindChild("Drawable/Move/Body/Snuffel"));

        copiedAnimator.SetTrigger("Jump");
        test.Host.StepSeconds(rig.jumpAnimationLenght);
        Assert.Single(copiedReceiver.calls);
        // Only the copy was triggered, so the template must have received nothing and must still
        // be idle.
        Assert.Empty(receiver.calls);
        Assert.Equal("Idle", rig.characterAnim!.GetCurrentStateName(0));
    }

    /// <summary>
    /// The second value is the state three seconds later: Special plays once and returns to Idle,
    /// while the others stay where their trigger put them.
    /// </summary>
    [Theory]
    [InlineData("Walk", "Walk")]
    [InlineData("Special", "Idle")]
    [InlineData("Stop", "Stop")]
    [InlineData("Death", "Death")]
    [InlineData("Idle", "Idle")]
    public void Each_trigger_leads_to_its_state_and_one_shots_go_back_to_idle(string trigger, string after)
    {
        using var test = new ContentHost();
        var (rig, _) = Build(test, "Vazzo");
        rig.characterAnim!.SetTrigger(trigger);
        // One frame is enough to enter the state, which the next line relies on.
        test.Host.Step();
        Assert.Equal(trigger, rig.characterAnim.GetCurrentStateName(0));

        test.Host.StepSeconds(3f);
        Assert.Equal(after, rig.characterAnim.GetCurrentStateName(0));
        Assert.Equal(0f, rig.body!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_runners_machine_jumps_in_place_and_raises_no_event_while_its_other_states_match()
    {
        using var test = new ContentHost();
        var (rig, receiver) = Build(test, Roster.RunnerCharacter.CharacterName);
        // The runner's machine replaces the one the figure was built with, while rig and receiver
        // stay the same.
        rig.characterAnim!.Controller = ContentLibrary.Default.RunnerController(rig.entry);
        test.Host.Step();

        rig.characterAnim.SetTrigger("Jump");
        test.Host.Step();
        Assert.Equal("Jump", rig.characterAnim.GetCurrentStateName(0));
        // At 0.45 of the length the ordinary jump clip has the body near its top, so a height of
        // zero here shows that this clip leaves the body on the ground.
        test.Host.StepSeconds(rig.jumpAnimationLenght * 0.45f);
        Assert.Equal(0f, rig.body!.Transform.LocalPosition.Y);

        // Death is triggered during or just after the jump, and the figure must still be in it two
        // seconds later.
        rig.characterAnim.SetTrigger("Death");
        test.Host.StepSeconds(2f);
        Assert.Equal("Death", rig.characterAnim.GetCurrentStateName(0));
        Assert.Empty(receiver.calls);
        Assert.Equal(
            FigureAnimator.States,
            rig.characterAnim.Controller.BaseLayer.States.Select(s => s.Name));
    }

    [Fact]
    public void A_flat_figure_breathes_and_hops_with_a_squash_a_stretch_in_the_air_and_a_landing_squash()
    {
        using var test = new ContentHost();
        FigureRig rig = null!;
        test.Load(_ => rig = ContentLibrary.CreateFigure("Hoppa"));
        test.Host.Step(2);
        // The squash and the hop are applied to the sprite below the body, so the test reads that
        // child and not the body itself.
        var sprite = rig.body!.GetChild(0).Transform;

        // Idle: it breathes, a little taller and slimmer at the middle of its breath.
        test.Host.StepSeconds(1.2f);
        Assert.True(sprite.LocalScale.Y > 1.02f && sprite.LocalScale.X < 1f, $"idle scale {sprite.LocalScale}");
        Assert.Equal("Idle", rig.characterAnim!.GetCurrentStateName(0));

        rig.characterAnim.SetTrigger("Special");
        // Extremes are gathered over the whole hop, so the test does not depend on the exact frame
        // of each squash or stretch.
        var lowest = float.MaxValue;
        var tallest = 0f;
        var highest = 0f;
        var landing = 0f;
        // 45 frames are 0.75 seconds at 60 a second.
        for (var frame = 0; frame < 45; frame++)
        {
            test.Host.Step();
            var scale = sprite.LocalScale;
            lowest = MathF.Min(lowest, scale.Y);
            tallest = MathF.Max(tallest, scale.Y);
            highest = MathF.Max(highest, sprite.LocalPosition.Y);
            // The squash before take-off also happens on the ground. Counting only after frame 25,
            // about 0.43 seconds in, keeps it from passing as the landing.
            if (frame > 25 && sprite.LocalPosition.Y < 0.01f)
            {
                landing = MathF.Max(landing, scale.X);
            }
        }

        Assert.True(lowest < 0.85f && tallest > 1.15f, $"squash {lowest}, stretch {tallest}");
        Assert.True(highest > 0.18f, $"it rose only {highest}");
        Assert.True(landing > 1.15f, $"no landing squash ({landing})");
        test.Host.StepSeconds(0.3f);
        Assert.Equal("Idle", rig.characterAnim.GetCurrentStateName(0));
        Assert.Empty(test.Problems());
    }

    [Fact]
    public void Every_flat_character_stands_as_a_figure_of_its_own_not_its_card_portrait()
    {
        var set = ContentLibrary.Default;
        var flat = Roster.Flat();
        var standees = flat.Select(e => PerceptualHash.Of(set.Standee(e))).ToArray();
        for (var a = 0; a < flat.Length; a++)
        {
            // Two distances are checked: at least 40 bits from the character's own portrait, and
            // at least 20 from each other standee.
            var fromPortrait = PerceptualHash.Distance(standees[a], PerceptualHash.Of(set.Picture(flat[a])));
            Assert.True(fromPortrait >= 40, $"{flat[a]}'s standee is only {fromPortrait} bits from its portrait");
            for (var b = a + 1; b < flat.Length; b++)
            {
                var apart = PerceptualHash.Distance(standees[a], standees[b]);
                Assert.True(apart >= 20, $"{flat[a]} and {flat[b]} stand alike ({apart} bits)");
            }
        }

        // Two separate sets of one seed must draw the same standee. Asking for the standee of a 3D
        // character is refused with an exception.
        Assert.Equal(new ContentSet(77).Standee(flat[3]).Pixels, new ContentSet(77).Standee(flat[3]).Pixels);
        Assert.Throws<ArgumentException>(() => set.Standee(Roster.ByCharacterName("Gromp")));
    }

    [Fact]
    public void Flat_characters_have_no_3d_machine()
    {
        var flat = Roster.Flat()[0];
        Assert.Throws<ArgumentException>(() => ContentLibrary.Default.FigureController(flat));
        // The copied entry has number 30, beyond the 24 of the roster, and must be refused instead
        // of giving some other picture.
        Assert.Throws<ArgumentException>(() => ContentLibrary.Default.Picture(flat with { Number = 30 }));
    }

    /// <summary>
    /// The height in units that the body reaches at the top of a 3D jump; the event check measures
    /// from it.
    /// </summary>
    private const float FigureClipsHeight = 2f;

    /// <summary>
    /// Load must run its callback before it returns, because rig and receiver are only filled in
    /// there. The receiver gets the rig's body and jump length while the scene is being built, and
    /// two frames then run so that tests start from a settled figure.
    /// </summary>
    private static (FigureRig Rig, JumpReceiver Receiver) Build(ContentHost test, string characterName)
    {
        FigureRig rig = null!;
        JumpReceiver receiver = null!;
        test.Load(_ =>
        {
            rig = ContentLibrary.CreateFigure(characterName);
            receiver = rig.root.Add(new JumpReceiver { body = rig.body, jumpAnimationLenght = rig.jumpAnimationLenght });
        });
        test.Host.Step(2);
        return (rig, receiver);
    }
}
