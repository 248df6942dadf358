/*
 * Tests the overlap and ray functions directly on placed shapes, with no world, host or frames.
 * Each row of data gives the kind and placement of unit shapes, Place turns them into a
 * WorldShape, and the theory compares the result with a value worked out by hand. Many rows sit
 * close to a boundary, so a small error in the geometry changes the answer.
 */
using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Physics;

namespace Quibbo.Engine.Tests;

public sealed class PhysicsShapeTests
{
    /// <summary>
    /// A unit box turned by 45 degrees reaches 0.7071 to its ridge, so two crossed ridges meet at
    /// 1.4142 and the rows lie 0.1 to either side. The sphere at (0.9, 0.9) is 0.566 from the
    /// corner, more than its radius of 0.5, though it is near both faces. Spheres 0.6 apart on each
    /// axis are 1.039 apart; at 0.5 it is 0.866.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, string, Vector3, Vector3, bool> OverlapCases => new()
    {
        // Unit shapes: kind, euler, position of each, and whether they overlap.
        { "faces apart", "box", Vector3.Zero, Vector3.Zero, "box", Vector3.Zero, new Vector3(1.01f, 0, 0), false },
        { "faces touching", "box", Vector3.Zero, Vector3.Zero, "box", Vector3.Zero, new Vector3(0.99f, 0.3f, 0), true },
        // Two ridges crossing at right angles: only the cross product of the edges tells them apart.
        { "ridges apart", "box", new Vector3(0, 0, 45), Vector3.Zero, "box", new Vector3(45, 0, 0), new Vector3(0, 1.5142f, 0), false },
        { "ridges crossing", "box", new Vector3(0, 0, 45), Vector3.Zero, "box", new Vector3(45, 0, 0), new Vector3(0, 1.3142f, 0), true },
        { "sphere off a corner", "sphere", Vector3.Zero, new Vector3(0.9f, 0.9f, 0), "box", Vector3.Zero, Vector3.Zero, false },
        { "sphere on a face", "sphere", Vector3.Zero, new Vector3(0.95f, 0.2f, 0.2f), "box", Vector3.Zero, Vector3.Zero, true },
        { "sphere by a turned box", "sphere", Vector3.Zero, new Vector3(1.15f, 0, 0), "box", new Vector3(0, 45, 0), Vector3.Zero, true },
        { "spheres apart", "sphere", Vector3.Zero, Vector3.Zero, "sphere", Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), false },
        { "spheres touching", "sphere", Vector3.Zero, Vector3.Zero, "sphere", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), true },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Shapes_overlap_only_where_they_share_space(string why, string kindA, Vector3 eulerA, Vector3 positionA, string kindB, Vector3 eulerB, Vector3 positionB, bool expected)
    {
        var a = Place(kindA, eulerA, positionA);
        var b = Place(kindB, eulerB, positionB);
        Assert.True(expected == ShapeTests.Overlap(a, b), why);
        // Swapping the shapes must not change the answer, which also runs each mixed pair in both
        // orders.
        Assert.True(expected == ShapeTests.Overlap(b, a), why);
    }

    /// <summary>
    /// The grazed sphere is entered 0.3 off its axis, where half the chord is sqrt(0.25 - 0.09) =
    /// 0.4, giving 4.6. A ray running exactly along a face counts as a hit, while one starting
    /// inside does not.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, float> RayCases => new()
    {
        // Unit shape at the origin; ray origin and direction; distance to the surface, or -1 for a miss.
        { "box face", "box", new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f },
        { "box from above", "box", new Vector3(0.2f, 3, 0.2f), -Vector3.UnitY, 2.5f },
        { "box along a face plane", "box", new Vector3(0.5f, 0, -5), Vector3.UnitZ, 4.5f },
        { "box missed", "box", new Vector3(0.6f, 0, -5), Vector3.UnitZ, -1f },
        { "box behind", "box", new Vector3(0, 0, 5), Vector3.UnitZ, -1f },
        { "from inside a box", "box", Vector3.Zero, Vector3.UnitX, -1f },
        { "sphere", "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f },
        { "sphere grazed", "sphere", new Vector3(0.3f, 0, -5), Vector3.UnitZ, 5f - 0.4f },
        { "from inside a sphere", "sphere", new Vector3(0, 0.1f, 0), Vector3.UnitZ, -1f },
        { "sphere behind", "sphere", new Vector3(0, 0, 2), Vector3.UnitZ, -1f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_meets_the_surface_facing_it(string why, string kind, Vector3 origin, Vector3 direction, float expected)
    {
        var shape = Place(kind, Vector3.Zero, Vector3.Zero);
        var hit = ShapeTests.Raycast(shape, origin, direction, float.PositiveInfinity, out var distance, out var normal);
        // The comparison with zero binds first, so this reads as hit being equal to (expected >=
        // 0).
        Assert.True(hit == expected >= 0f, why);
        if (hit)
        {
            Assert.Equal(expected, distance, 1e-4f);
            Assert.True(Vector3.Dot(normal, direction) < 0f, why);
            // A limit just 0.01 short of the surface must turn the hit into a miss.
            Assert.False(ShapeTests.Raycast(shape, origin, direction, expected - 0.01f, out _, out _), why);
        }
    }

    /// <summary>
    /// With these row-vector matrices the left factor applies first: the shape turns about its own
    /// centre and then moves. The other order would swing it around the origin.
    /// </summary>
    private static WorldShape Place(string kind, Vector3 euler, Vector3 position)
    {
        var world = Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
        return kind == "box" ? WorldShape.Box(world, Vector3.Zero, Vector3.One) : WorldShape.Sphere(world, Vector3.Zero, 0.5f);
    }
}
