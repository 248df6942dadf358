/*
 * Checks the supermarket's painted textures and the objects built from them: obstacles, shelves,
 * pickups, floor, walls, ceiling and badge. Apart from the texture test, objects are made during a
 * scene load and the host is stepped once before they are measured. Bounds measures what is drawn
 * in the root's coordinates, and TextureRateAlongZ measures how fast a texture runs along a
 * surface, so the tests judge the geometry itself rather than the settings that produced it.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;
using Quibbo.Game.Content;

namespace Quibbo.Game.Tests.Content;

public sealed class SupermarketKitTests
{
    [Fact]
    public void The_same_seed_paints_the_same_textures_and_none_is_blank()
    {
        var first = new SupermarketTextures(5).All().ToList();
        var second = new SupermarketTextures(5).All().ToList();
        var other = new SupermarketTextures(6);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Pixels, second[i].Pixels);
            var colours = new HashSet<int>();
            // A pixel is four bytes, read here as one int, so two pixels differing only in alpha
            // count as two colours.
            for (var p = 0; p < first[i].Pixels.Length; p += 4)
            {
                colours.Add(BitConverter.ToInt32(first[i].Pixels, p));
            }

            Assert.True(colours.Count > 4, $"{first[i].Name} has only {colours.Count} colours");
        }

        // This says something about the seed only while All yields the left shelf second; against
        // any other texture the two would differ anyway.
        Assert.NotEqual(first[1].Pixels, other.Shelf(left: true).Pixels);
        Assert.NotEqual(other.Shelf(left: true).Pixels, other.Shelf(left: false).Pixels);

        // The badge floats: clear corners, solid middle.
        var badge = other.PlusFive;
        Assert.Equal(0f, badge.GetPixel(0, 0).A);
        Assert.Equal(1f, badge.GetPixel(badge.Width / 2, badge.Height / 2).A);
        Assert.True(other.Floor.Repeat && other.Wall.Repeat && other.Ceiling.Repeat);
    }

    /// <summary>
    /// The first six may take 2.5 units of width. The last two may take 5.5, with the extra 3 units
    /// on the +x side only.
    /// </summary>
    public static TheoryData<string, float, float> Templates => new()
    {
        // name, the footprint's x from, to (relative to the root)
        { "Cart", -1.25f, 1.25f },
        { "Box Stack", -1.25f, 1.25f },
        { "Wet Floor Sign", -1.25f, 1.25f },
        { "Bottle Crates", -1.25f, 1.25f },
        { "Promo Stand", -1.25f, 1.25f },
        { "Ladder", -1.25f, 1.25f },
        { "Chest Freezer", -1.25f, 4.25f },
        { "Pallet Truck", -1.25f, 4.25f },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Obstacles_rise_with_a_deadly_collider_and_stay_in_their_lanes(string name, float fromX, float toX)
    {
        using var test = new ContentHost();
        // Single throws unless exactly one template bears the name, so a renamed or doubled
        // template fails here.
        var root = Make(test, () => AllObstacles().Single(o => o.Name == name));
        // The tag and the collider sit on this first child, not on the root.
        var rising = root.GetChild(0);
        Assert.Equal("Obstacle", rising.Name);
        Assert.Equal(SupermarketKit.DeathTag, rising.Tag);
        var box = rising.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);

        // These bounds are in the root's coordinates, while the box is later used without the
        // child's transform. The two compare only while the child has no offset, turn or scale of
        // its own.
        var (min, max) = Bounds(root);
        Assert.True(min.X >= fromX && max.X <= toX, $"{name} spans x {min.X:F2}..{max.X:F2}");
        Assert.True(min.Y >= -0.01f && max.Z - min.Z <= 2.3f, $"{name} spans y from {min.Y:F2}, z {min.Z:F2}..{max.Z:F2}");
        // The collider holds what is drawn, give or take a little.
        var boxMin = box.Centre - (box.Size / 2f);
        var boxMax = box.Centre + (box.Size / 2f);
        // Only drawing that sticks out of the box counts, as Max turns the other axes to zero.
        // Drawn to x -1.0 with the box ending at -0.9 gives 0.1, which passes; overshoots on
        // several axes add up as one length.
        Assert.True(Vector3.Max(boxMin - min, Vector3.Zero).Length() < 0.25f && Vector3.Max(max - boxMax, Vector3.Zero).Length() < 0.25f, $"{name}: box {boxMin}..{boxMax}, drawn {min}..{max}");
    }

    [Fact]
    public void Shelves_and_pickups_have_the_shapes_the_runner_moves()
    {
        using var test = new ContentHost();
        foreach (var left in (bool[])[true, false])
        {
            var shelf = Make(test, () => SupermarketKit.CreateShelfTemplate(left));
            var rising = shelf.GetChild(0);
            Assert.True(rising.GetComponent<BoxCollider>()!.IsTrigger);
            var (min, max) = Bounds(shelf);
            Assert.True(min.X >= -1.1f && max.X <= 1.1f && min.Z >= -4.01f && max.Z <= 4.01f && min.Y >= -0.01f, $"{shelf.Name}: {min}..{max}");
            // The products face the aisle: towards +x on the left, -x on the right.
            var products = rising.Children.Single(c => c.Name == "Products");
            // The products' forward axis points away from the aisle, hence the minus: on the left
            // shelf Forward.X is -1.
            Assert.Equal(left ? 1f : -1f, -products.Transform.Forward.X, 3);
        }

        // The pairs hold factories rather than objects, because Make has to run them inside a
        // scene load.
        foreach (var (make, tag) in (ReadOnlySpan<(Func<SceneObject>, string)>)[(() => SupermarketKit.CreateCoinTemplate(), SupermarketKit.CoinTag), (() => SupermarketKit.CreateDiamondTemplate(), SupermarketKit.DiamondTag)])
        {
            var pickup = Make(test, make);
            Assert.Equal(tag, pickup.Tag);
            Assert.False(pickup.GetComponent<SphereCollider>()!.IsTrigger);
            var rising = pickup.GetChild(0);
            // The child must start at the pickup's own origin, so that any later height is
            // measured from there.
            Assert.Equal(("Collider", Vector3.Zero), (rising.Name, rising.Transform.LocalPosition));
            Assert.NotNull(rising.GetChild(0).GetComponent<MeshRenderer>());
            var (min, max) = Bounds(pickup);
            Assert.True(max.Y - min.Y is > 0.8f and < 1.3f, $"{pickup.Name}: {min}..{max}");
        }
    }

    [Fact]
    public void The_floor_repeats_every_three_units_towards_the_character_and_the_walls_every_six()
    {
        using var test = new ContentHost();
        SceneObject floor = null!;
        SceneObject walls = null!;
        SceneObject ceiling = null!;
        test.Load(_ =>
        {
            // From -30 to 90 the floor is 120 units long, which is 40 repeats of three units.
            floor = SupermarketKit.CreateFloor(null, -30f, 90f);
            walls = SupermarketKit.CreateSideWalls();
            ceiling = SupermarketKit.CreateCeiling();
        });
        test.Host.Step();

        // Texture coordinate per world unit along z: the floor's v falls (so a growing -offset streams it to -z).
        Assert.Equal(-1f / 3f, TextureRateAlongZ(floor, v: true), 4);
        Assert.Equal(1f / 6f, TextureRateAlongZ(walls.GetChild(0), v: false), 4);
        Assert.Equal(1f / 6f, TextureRateAlongZ(walls.GetChild(1), v: false), 4);
        Assert.Equal(1f / 6f, TextureRateAlongZ(ceiling, v: false), 4);
        // With a material each, a texture offset set on one wall leaves the other where it is.
        Assert.NotSame(walls.GetChild(0).GetComponent<MeshRenderer>()!.Material, walls.GetChild(1).GetComponent<MeshRenderer>()!.Material);
        // The ceiling's up axis points down at the floor. Turning it can leave rounding errors, so
        // the comparer allows a small distance.
        Assert.Equal(Vector3.UnitY, ceiling.Transform.Up * -1f, new VectorComparer());
        Assert.Empty(test.Problems());
    }

    [Fact]
    public void The_badge_pops_up_in_one_clip()
    {
        using var test = new ContentHost();
        SceneObject badge = null!;
        test.Load(_ => badge = SupermarketKit.CreatePlusFiveTemplate());
        test.Host.Step();
        var animator = badge.GetComponent<Animator>()!;
        Assert.Equal(SupermarketKit.PlusFiveSeconds, animator.GetCurrentClip(0)!.Length);
        // A second is stepped before the height is read, so the check is on where the badge's
        // child comes to rest.
        test.Host.StepSeconds(1f);
        Assert.Equal(1.5f, badge.GetChild(0).Transform.LocalPosition.Y, 3);
    }

    /// <summary>Objects are made inside a scene of a running world.</summary>
    private static T Make<T>(ContentHost test, Func<T> make)
    {
        // Filled by the callback, so it holds an object only once Load has run it.
        T made = default!;
        test.Load(_ => made = make());
        test.Host.Step();
        return made;
    }

    private static IEnumerable<SceneObject> AllObstacles() =>
        SupermarketKit.CreateObstacleTemplates().Concat(SupermarketKit.CreateLeftSpecialTemplates()).Concat(SupermarketKit.CreateDoubleTemplates());

    /// <summary>The box around everything drawn below the root, in the root's coordinates.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // The limits start inside out, so the first vertex sets both. With no vertices they are
        // returned that way, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            foreach (var vertex in mesh.Vertices)
            {
                // Each vertex goes from mesh to world to root coordinates, so offsets and turns of
                // the children in between are counted.
                var point = root.Transform.InverseTransformPoint(renderer.Transform.TransformPoint(vertex));
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return (min, max);
    }

    /// <summary>
    /// Divides the number of texture repeats by the z distance between the vertex at UV zero and
    /// the one a full unit along the chosen axis. A floor scaled to 40 repeats whose v runs from z
    /// 90 to z -30 gives 40 / -120 = -1/3. The mesh must hold both UV corners, since a missing one
    /// gives index -1 and the lookup throws.
    /// </summary>
    private static float TextureRateAlongZ(SceneObject surface, bool v)
    {
        var renderer = surface.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var origin = Array.FindIndex(mesh.Uvs, uv => uv == Vector2.Zero);
        var along = Array.FindIndex(mesh.Uvs, uv => uv == (v ? Vector2.UnitY : Vector2.UnitX));
        var dz = surface.Transform.TransformPoint(mesh.Vertices[along]).Z - surface.Transform.TransformPoint(mesh.Vertices[origin]).Z;
        var scale = renderer.Material!.TextureScale;
        return (v ? scale.Y : scale.X) / dz;
    }

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Equals accepts near misses, so vectors that count as equal could hash differently by
        /// value; one constant keeps the two methods in step.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
