/*
 * Checks that copying a scene object yields an independent tree. MakeCharacter builds a template
 * whose Character holds references of many kinds, both into its own tree and out of it, and the
 * tests copy it and compare the two. References within the tree must lead to the copy's
 * counterparts, while outside objects and shared assets stay the same. Further tests cover
 * preparing copies, inactive templates with their lifecycle calls, and where a copy is placed.
 */
using System.Numerics;
using Quibbo.Engine.Maths;

namespace Quibbo.Engine.Tests;

public sealed class CopyTests
{
    [Fact]
    public void References_into_the_copied_tree_point_at_the_copy_and_references_outside_stay()
    {
        using var test = new TestHost();
        SceneObject outside = null!, template = null!;
        Character character = null!;
        test.Load(_ =>
        {
            // Lies outside the template's tree, so a reference to it has to survive copying
            // unchanged.
            outside = new SceneObject("Presentation");
            var presenter = outside.Add(new Presenter());
            template = MakeCharacter(presenter);
            character = template.GetComponent<Character>()!;
        });

        var copy = SceneObject.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copied = copy.GetComponent<Character>()!;
        var body = copy.FindChild("Body")!;
        var head = copy.FindChild("Body/Head")!;

        Assert.NotSame(character, copied);
        Assert.Same(body, copied.body);
        Assert.Same(head.Transform, copied.HeadTransform);
        Assert.Same(head.GetComponent<Part>(), copied.headPart);
        Assert.Same(copy, copied.self);
        Assert.Same(outside, copied.targetController); // outside the tree: unchanged
        // SharedClip implements ISharedAsset, so it is passed on by reference, whereas the plain
        // LookSettings object is cloned.
        Assert.Same(character.sharedAsset, copied.sharedAsset);
        Assert.Equal(7, copied.characterNumber);
        Assert.Equal("Hoppa", copied.characterName);
        Assert.Equal(0.3f, copied.Radius);

        // Lists and nested data are the copy's own, with their references remapped.
        Assert.NotSame(character.parts, copied.parts);
        Assert.Equal([body, head], copied.parts);
        // Two fields hold one list; cloning each field by itself would break this link, and a
        // change through one would no longer show in the other.
        Assert.Same(copied.parts, copied.SameList); // shared within one object stays shared in the copy
        Assert.NotSame(character.settings, copied.settings);
        Assert.Same(head, copied.settings.lookTarget);
        Assert.Same(body, copied.bones[0]);
        Assert.Same(head, copied.byName["head"]);
        // The reference sits inside a struct field, so the remapping has to look into value types
        // as well.
        Assert.Same(body, copied.pair.first);
        // The template holds 42; a field marked NotCopied starts at its default in the copy.
        Assert.Equal(0, copied.notCopied);

        // Delegates aimed at a part of the tree are aimed at the copy's part.
        copied.onTap!.Invoke();
        Assert.Equal(1, copied.taps);
        Assert.Equal(0, character.taps);

        // Adding to the copy's list must not lengthen the template's.
        copied.parts.Add(copy);
        Assert.Equal(2, character.parts.Count);
    }

    [Fact]
    public void Preparing_copies_of_a_template_leaves_it_and_its_scene_alone_and_later_copies_are_as_before()
    {
        using var test = new TestHost();
        SceneObject outside = null!, template = null!;
        test.Load(_ =>
        {
            outside = new SceneObject("Presentation");
            template = MakeCharacter(outside.Add(new Presenter()));
        });
        test.Host.Step();
        var character = template.GetComponent<Character>()!;
        // Taken before the preparation, to show afterwards that it left no extra root in the scene
        // and ran no further OnCreate on the template.
        var roots = test.World.Scenes.Active.Roots.Count;
        var creations = character.creations;

        SceneObject.PrepareCopies(template);
        // A step gives any delayed effect of the preparation the chance to show before the
        // comparison.
        test.Host.Step();

        Assert.Equal(roots, test.World.Scenes.Active.Roots.Count);
        Assert.Equal(creations, character.creations);
        Assert.Equal([template.FindChild("Body")!, template.FindChild("Body/Head")!], character.parts);
        Assert.Same(template.FindChild("Body/Head"), character.settings.lookTarget);
        // A copy made after the preparation must still remap inner references and keep outer ones.
        var copied = SceneObject.Copy(template, Vector3.One, Quaternion.Identity).GetComponent<Character>()!;
        Assert.Same(copied.Object.FindChild("Body"), copied.body);
        Assert.Same(outside, copied.targetController);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_until_activated_and_is_fresh_each_time()
    {
        using var test = new TestHost();
        SceneObject template = null!;
        test.Load(_ =>
        {
            template = MakeCharacter(new SceneObject("Presentation").Add(new Presenter()));
            // Deactivated while still loading, so the template's OnCreate does not run, as the
            // count of 0 at the end confirms.
            template.SetActive(false);
            template.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        test.Host.Step();

        var first = SceneObject.Copy(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, first.GetComponent<Character>()!.creations);
        first.SetActive(true);
        // OnCreate runs during SetActive itself, while OnStart waits for the step below.
        Assert.Equal(1, first.GetComponent<Character>()!.creations);
        Assert.Equal(new Vector3(2, 2, 2), first.Transform.LocalScale);
        test.Host.Step();
        Assert.True(first.GetComponent<Character>()!.started);

        // Changes the first copy only; the second must still start from the template's values.
        first.GetComponent<Character>()!.body.Transform.LocalPosition = new Vector3(5, 0, 0);
        var second = SceneObject.Copy(template, Vector3.Zero, Quaternion.Identity);
        second.SetActive(true);
        Assert.Equal(Vector3.Zero, second.GetComponent<Character>()!.body.Transform.LocalPosition);
        // No step has passed since the second copy was activated, and the first one's started flag
        // must not have leaked into it.
        Assert.False(second.GetComponent<Character>()!.started);
        Assert.Equal(0, template.GetComponent<Character>()!.creations);
    }

    [Fact]
    public void The_copy_is_placed_as_asked_and_keeps_world_placement_when_attached()
    {
        using var test = new TestHost();
        SceneObject template = null!, drawable = null!;
        test.Load(_ =>
        {
            template = new SceneObject("Template");
            template.Transform.LocalPosition = new Vector3(0, 0, 2);
            template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            new SceneObject("Child", template).Transform.LocalPosition = new Vector3(0, 1, 0);
            drawable = new SceneObject("Drawable");
            drawable.Transform.Position = new Vector3(10, 0, 0);
            drawable.Transform.EulerAngles = new Vector3(0, 90, 0);
        });

        var copy = SceneObject.Copy(template, new Vector3(3, 0, 0), Quaternion.Identity);
        // The given position replaces the template's own local position of (0, 0, 2).
        Assert.Equal(new Vector3(3, 0, 0), copy.Transform.Position);
        // The child's offset of 1 is halved by the copied scale, which gives a height of 0.5.
        Assert.Equal(new Vector3(3, 0.5f, 0), copy.GetChild(0).Transform.Position);

        copy.SetParent(drawable, keepWorldPlacement: true);
        AssertClose(new Vector3(3, 0, 0), copy.Transform.Position);
        // With its local position and angles zeroed, the copy sits exactly on its parent, so the
        // world position becomes the drawable's.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        AssertClose(new Vector3(10, 0, 0), copy.Transform.Position);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), copy.Transform.LossyScale);

        // Given a parent and no position, the copy keeps the template's local placement relative
        // to that parent.
        var local = SceneObject.Copy(template, drawable);
        Assert.Same(drawable, local.Parent);
        Assert.Equal(new Vector3(0, 0, 2), local.Transform.LocalPosition);
        AssertClose(new Vector3(12, 0, 0), local.Transform.Position); // turned with the parent: its +z is world +x
    }

    private static SceneObject MakeCharacter(Presenter presenter)
    {
        // Builds Hoppa, Body and Head as a chain; the tests look the parts up by the paths "Body"
        // and "Body/Head", so the names must stay.
        var root = new SceneObject("Hoppa");
        var body = new SceneObject("Body", root);
        var head = new SceneObject("Head", body);
        head.Add(new Part());
        var character = root.Add(new Character
        {
            characterNumber = 7,
            characterName = "Hoppa",
            targetController = presenter.Object,
            body = body,
            headPart = head.GetComponent<Part>(),
            self = root,
            sharedAsset = new SharedClip(),
            parts = [body, head],
            settings = new LookSettings { lookTarget = head },
            bones = [body, head],
            byName = new Dictionary<string, SceneObject> { ["head"] = head },
            pair = new Pair { first = body },
            notCopied = 42,
        });
        // Fills the private fields and the delegate, which the initialiser can't reach or bind to
        // the finished object.
        character.Prepare(head.Transform);
        return root;
    }

    /// <summary>
    /// Allows for rounding, since the rotated placements go through quaternions and don't come out
    /// exact.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Presenter : Behaviour
    {
    }

    private sealed class Part : Behaviour
    {
    }

    private sealed class SharedClip : ISharedAsset
    {
    }

    [Serializable]
    private sealed class LookSettings
    {
        public SceneObject? lookTarget;
    }

    private struct Pair
    {
        public SceneObject? first;
    }

    /// <summary>
    /// Offers one field for each case the copier has to handle: plain values, references in and out
    /// of the tree, a list, an array, a dictionary, a struct, nested data, a delegate and private
    /// fields. The counters show which lifecycle calls have run.
    /// </summary>
    private sealed class Character : Behaviour
    {
        public int characterNumber;
        public string characterName = "";
        public SceneObject? targetController;
        public SceneObject body = null!;
        public Part? headPart;
        public SceneObject? self;
        public SharedClip? sharedAsset;
        public List<SceneObject> parts = [];
        public LookSettings settings = new();
        public SceneObject[] bones = [];
        public Dictionary<string, SceneObject> byName = [];
        public Pair pair;
        [NotCopied] public int notCopied;
        public Action? onTap;
        public int taps;
        public int creations;
        public bool started;
        private Transform? _head;
        private List<SceneObject>? _sameList;
        private float _radius = 0.3f;

        public Transform? HeadTransform => _head;

        public List<SceneObject>? SameList => _sameList;

        public float Radius => _radius;

        public void Prepare(Transform head)
        {
            _head = head;
            // Deliberately the same list object as parts, to test shared references.
            _sameList = parts;
            // The delegate's target is this character, so a copy has to bind it to the copied one;
            // otherwise a tap on the copy would count on the template.
            onTap = Tap;
        }

        protected internal override void OnCreate() => creations++;

        protected internal override void OnStart() => started = true;

        private void Tap() => taps++;
    }
}
