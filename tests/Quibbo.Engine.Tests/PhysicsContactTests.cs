/*
 * Runs small scenes through a TestHost to pin down when the physics world reports contacts and
 * what each side is told. A test builds colliders inside Load, attaches listeners that share one
 * list, advances frames with Step, and compares the list with the expected lines. Because the list
 * is shared, its order is the order of delivery across both sides. The last test drops fixed
 * scenes and checks the world against a plain test of every pair of shapes over many frames.
 */
using System.Numerics;
using Quibbo.Engine.Physics;
using static Quibbo.Engine.Tests.PhysicsTestKit;

namespace Quibbo.Engine.Tests;

public sealed class PhysicsContactTests
{
    /// <summary>
    /// One trigger in the pair is enough to make the contact a trigger for both sides; it is a
    /// collision only when neither is one. The turned boxes send the same rules through rotated
    /// shapes.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string> PairCases => new()
    {
        // Mover shape, standing shape, mover is a trigger, standing is a trigger, kind heard by both.
        { "box", "box", false, false, "collision" },
        { "box", "sphere", true, false, "trigger" },
        { "sphere", "box", false, true, "trigger" },
        { "sphere", "sphere", true, true, "trigger" },
        { "turned box", "box", false, false, "collision" },
        { "sphere", "turned box", false, false, "collision" },
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void A_contact_begins_once_for_both_sides_and_again_only_after_they_parted(string moverShape, string standingShape, bool moverTrigger, bool standingTrigger, string kind)
    {
        using var test = new TestHost();
        var log = new List<string>();
        // Assigned inside the Load callback and used right after it, so the test relies on Load
        // running the callback before it returns.
        Collider mover = null!;
        test.Load(_ =>
        {
            mover = Make(moverShape, "Mover", new Vector3(-5, 0, 0), moverTrigger);
            var standing = Make(standingShape, "Standing", Vector3.Zero, standingTrigger);
            Listen(mover, log);
            Listen(standing, log);
        });

        // Moved by its transform, a little each frame, through the other and out again.
        var entered = new List<int>();
        // The mover goes from x = -5 to x = 10 in steps of 0.25. Two unit boxes overlap while the
        // centres are less than 1 apart, so the contact lasts for several frames, and a contact
        // reported per frame would add more than two lines.
        for (var frame = 0; frame < 60; frame++)
        {
            mover.Transform.Position += new Vector3(0.25f, 0, 0);
            var before = log.Count;
            test.Host.Step();
            if (log.Count > before)
            {
                // Frames are recorded rather than lines, so a single entry shows that both sides
                // heard the contact in the same frame.
                entered.Add(frame);
            }
        }

        Assert.Equal([$"Mover>Standing:{kind}", $"Standing>Mover:{kind}"], log);
        Assert.Single(entered);

        // Back through it: a second contact.
        mover.Transform.Position = new Vector3(0.2f, 0, 0);
        // Three steps while overlapping must add just one more pair of lines, taking the log from
        // 2 to 4.
        test.Host.Step(3);
        Assert.Equal(4, log.Count);
        Assert.Equal($"Standing>Mover:{kind}", log[^1]);
    }

    /// <summary>
    /// The sphere reaches from x = -0.95 to 0.05 and the box from -0.05 to 0.95, so they overlap by
    /// 0.1 along x. That makes x the way out for both.
    /// </summary>
    [Fact]
    public void A_collision_tells_each_side_where_they_touch_and_which_way_is_away()
    {
        using var test = new TestHost();
        ContactLog left = null!, right = null!;
        test.Load(_ =>
        {
            left = Listen(Sphere("Left", new Vector3(-0.45f, 0, 0)), []);
            right = Listen(Box("Right", new Vector3(0.45f, 0, 0)), []);
        });
        test.Host.Step();

        Assert.Equal("Right", left.lastCollision.Object.Name);
        Assert.Equal("Left", left.lastCollision.ThisCollider.Name);
        // Each side's normal points from the other collider towards itself, so the two are
        // opposite.
        AssertClose(-Vector3.UnitX, left.lastCollision.Normal);
        AssertClose(Vector3.UnitX, right.lastCollision.Normal);
        // The point lies on the box's left face, 0.45 - 0.5 = -0.05, and not midway through the
        // overlap.
        AssertClose(new Vector3(-0.05f, 0, 0), left.lastCollision.Point);
        // No RigidBody was added to the box's object, so there is none to report.
        Assert.Null(left.lastCollision.RigidBody);
    }

    [Fact]
    public void A_collider_that_leaves_takes_its_contacts_with_it_and_begins_again_when_it_returns()
    {
        using var test = new TestHost();
        var log = new List<string>();
        BoxCollider coin = null!;
        SphereCollider player = null!;
        test.Load(_ =>
        {
            player = Sphere("Player", Vector3.Zero, trigger: true);
            coin = Box("Coin", new Vector3(0.5f, 0, 0));
            Listen(player, log);
            Listen(coin, log);
        });
        test.Host.Step();
        Assert.Equal(2, log.Count);
        // TouchingCount counts the pair once, although two sides heard about it.
        Assert.Equal(1, test.World.Physics.TouchingCount);

        // Leaving adds no line to the log; it only forgets the pair. That is why the return below
        // counts as a new contact and brings the log to 4.
        coin.Object.SetActive(false);
        test.Host.Step();
        Assert.Equal(0, test.World.Physics.TouchingCount);
        coin.Object.SetActive(true); // back in the same place
        test.Host.Step();
        Assert.Equal(4, log.Count);

        coin.Enabled = false;
        coin.Enabled = true; // off and on within one frame still counts as leaving
        // No step ran between off and on, so comparing positions frame by frame would see no
        // change. The two new lines show that switching off itself drops the contact.
        test.Host.Step();
        Assert.Equal(6, log.Count);

        test.World.Destroy(coin.Object);
        test.Host.Step(2);
        Assert.Equal(0, test.World.Physics.TouchingCount);
        // Only the player's collider is left once the coin is destroyed.
        Assert.Equal(1, test.World.Physics.ColliderCount);

        // A new collider may take the freed slot; it is a new contact, not the old one.
        var mark = log.Count;
        // Placed on the player's other side, overlapping it from x = -0.5 to 0. If contact state
        // were kept by slot and not cleared, this pair could pass for the old one and stay silent.
        var next = Box("Next", new Vector3(-0.5f, 0, 0));
        Listen(next, log);
        test.Host.Step(2);
        Assert.Equal(["Player>Next:trigger", "Next>Player:trigger"], log[mark..]);
    }

    /// <summary>
    /// Both sides would normally hear this contact. The player's handler runs first and deactivates
    /// the coin, so the coin's own listener must be skipped even though the contact was found while
    /// it was active.
    /// </summary>
    [Fact]
    public void A_side_switched_off_by_the_other_side_hears_nothing()
    {
        using var test = new TestHost();
        var log = new List<string>();
        BoxCollider coin = null!;
        test.Load(_ =>
        {
            var player = Sphere("Player", Vector3.Zero, trigger: true);
            player.Object.Add(new Collector { log = log });
            coin = Box("Coin", new Vector3(0.5f, 0, 0));
            Listen(coin, log);
        });
        test.Host.Step();

        Assert.Equal(["Player collected Coin"], log);
        Assert.False(coin.Object.ActiveSelf);
    }

    /// <summary>
    /// The exception from the first handler must not escape Step or end the delivery, so the
    /// listener's line still arrives and the failure is found in the host's log instead.
    /// </summary>
    [Fact]
    public void A_throwing_contact_step_is_logged_and_the_other_side_still_hears_it()
    {
        using var test = new TestHost();
        var log = new List<string>();
        test.Load(_ =>
        {
            Box("Thrower", Vector3.Zero).Object.Add(new Thrower());
            Listen(Box("Listener", new Vector3(0.5f, 0, 0)), log);
        });
        test.Host.Step();

        Assert.Equal(["Listener>Thrower:collision"], log);
        Assert.True(test.LogLines.Contains("Thrower.OnCollisionBegin on Thrower"));
    }

    /// <summary>
    /// Three groups sit 10 apart in height so they cannot meet each other. Inside each group the
    /// shapes overlap, so an empty log can only come from the rules being tested and not from
    /// distance.
    /// </summary>
    [Fact]
    public void Parts_of_one_thing_and_ignored_layers_never_touch()
    {
        using var test = new TestHost();
        var log = new List<string>();
        test.Load(_ =>
        {
            var body = Box("Body", Vector3.Zero);
            Listen(body, log);
            // Overlaps the body's own box, but both colliders belong to one object.
            var second = body.Object.Add(new SphereCollider { Radius = 1f });
            var arm = new SceneObject("Arm", body.Object);
            arm.Add(new BoxCollider());
            Listen(arm.GetComponent<Collider>()!, log);

            // The two parts are siblings under one RigidBody and overlap by half a unit, yet must
            // not report each other.
            var rig = new SceneObject("Rig");
            rig.Add(new RigidBody());
            var a = new SceneObject("PartA", rig);
            a.Transform.Position = new Vector3(0, 10, 0);
            Listen(a.Add(new BoxCollider()), log);
            var b = new SceneObject("PartB", rig);
            b.Transform.Position = new Vector3(0.5f, 10, 0);
            Listen(b.Add(new BoxCollider()), log);

            Listen(Box("Ghost", new Vector3(0, -10, 0), layer: 8), log);
            Listen(Box("Wall", new Vector3(0.5f, -10, 0), layer: 9), log);
        });
        test.World.Physics.IgnoreLayerCollision(8, 9);
        test.Host.Step(2);
        Assert.Empty(log);

        test.World.Physics.IgnoreLayerCollision(8, 9, ignore: false);
        // The ghost and the wall have not moved. Lifting the rule is enough for their standing
        // overlap to begin as a contact, while the other groups stay silent.
        test.Host.Step();
        Assert.Equal(["Ghost>Wall:collision", "Wall>Ghost:collision"], log);
    }

    /// <summary>
    /// Compares the world's contacts with a direct check of all pairs, so a pair missed or invented
    /// by a faster search shows up with its frame number.
    /// </summary>
    [Fact]
    public void Contacts_match_testing_every_pair_while_hundreds_of_colliders_move()
    {
        using var test = new TestHost();
        // The fixed seed gives the same scene on every run, so a failing frame can be repeated.
        var random = new Random(11);
        var colliders = new List<Collider>();
        var heard = new List<(string, string)>();
        test.Load(_ =>
        {
            for (var i = 0; i < 250; i++)
            {
                var position = new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 4 - 2, random.NextSingle() * 24 - 12);
                Collider collider = i % 3 == 0
                    ? Sphere($"S{i}", position, 0.2f + random.NextSingle(), trigger: i % 7 == 0)
                    : Box($"B{i}", position, new Vector3(0.3f + random.NextSingle() * 2, 0.3f + random.NextSingle(), 0.3f + random.NextSingle() * 2), trigger: i % 7 == 0);
                collider.Transform.LocalEulerAngles = new Vector3(0, random.NextSingle() * 360, 0);
                collider.Object.Add(new PairLog { heard = heard });
                colliders.Add(collider);
            }
        });

        // ToArray draws the random numbers once. Left lazy, the query would draw new velocities
        // each time it was read.
        var velocities = colliders.Select(_ => new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 0.6f).ToArray();
        var touching = new HashSet<(string, string)>();
        for (var frame = 0; frame < 80; frame++)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                if (i % 4 != 0)
                {
                    continue; // most stand still, as scenery does
                }

                // Frames 29 and 59 move twenty times as far, up to 6 units along an axis instead
                // of 0.3, so colliders jump out of their neighbourhood as well as creep through
                // it.
                colliders[i].Transform.Position += frame % 30 == 29 ? velocities[i] * 20 : velocities[i];
                if (frame % 10 == 0)
                {
                    colliders[i].Transform.Rotate(new Vector3(0, 15, 0));
                }
            }

            heard.Clear();
            test.Host.Step();

            // Worked out after the step from the current transforms. This is valid because the
            // handlers here only record and move nothing.
            var now = new HashSet<(string, string)>();
            for (var a = 0; a < colliders.Count; a++)
            {
                var shapeA = colliders[a].PlaceIn(colliders[a].Transform.WorldMatrix);
                for (var b = a + 1; b < colliders.Count; b++)
                {
                    if (ShapeTests.Overlap(shapeA, colliders[b].PlaceIn(colliders[b].Transform.WorldMatrix)))
                    {
                        now.Add(Ordered((colliders[a].Name, colliders[b].Name)));
                    }
                }
            }

            // Only pairs that overlap now and did not in the previous frame should be heard. On
            // frame 0 the earlier set is empty, so the starting overlaps all count as beginning.
            var expected = now.Where(pair => !touching.Contains(pair)).ToHashSet();
            Assert.True(expected.SetEquals(heard.Select(Ordered)), $"frame {frame}: {expected.Count} began, heard {heard.Count}");
            Assert.Equal(2 * expected.Count, heard.Count); // both sides, once each
            // The expected pairs hold the lower name first, so this looks for the call received by
            // the higher name.
            Assert.All(expected, pair => Assert.Contains((pair.Item2, pair.Item1), heard));
            touching = now;
        }
    }

    /// <summary>
    /// Gives both directions of a contact the same key: (S3, B1) and (B1, S3) both become (B1, S3).
    /// Names are unique in the scene, so a key stands for one pair.
    /// </summary>
    private static (string, string) Ordered((string, string) pair) =>
        string.CompareOrdinal(pair.Item1, pair.Item2) < 0 ? pair : (pair.Item2, pair.Item1);

    /// <summary>
    /// Any name other than box or sphere falls through to the turned box.
    /// </summary>
    private static Collider Make(string shape, string name, Vector3 position, bool trigger)
    {
        switch (shape)
        {
            case "box":
                return Box(name, position, trigger: trigger);
            case "sphere":
                return Sphere(name, position, trigger: trigger);
            default:
                var box = Box(name, position, new Vector3(0.8f, 0.8f, 0.8f), trigger);
                box.Transform.LocalEulerAngles = new Vector3(30, 45, 10);
                return box;
        }
    }

    /// <summary>
    /// Writes its line before it switches the other object off, so the log shows that the handler
    /// ran.
    /// </summary>
    private sealed class Collector : Behaviour
    {
        public List<string> log = [];

        protected internal override void OnTriggerBegin(Collider other)
        {
            log.Add($"{Name} collected {other.Name}");
            other.Object.SetActive(false);
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionBegin(Collision collision) => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// Records triggers and collisions alike, because the pair check asks only whether shapes
    /// overlap.
    /// </summary>
    private sealed class PairLog : Behaviour
    {
        public List<(string, string)> heard = [];

        protected internal override void OnTriggerBegin(Collider other) => heard.Add((Name, other.Name));

        protected internal override void OnCollisionBegin(Collision collision) => heard.Add((Name, collision.Object.Name));
    }
}
