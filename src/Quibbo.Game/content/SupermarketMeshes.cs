/*
 * Builds the supermarket's meshes on first request and hands the same instances to later callers.
 * Cube, cylinder, quad and plane come from the engine's own factories, while the coin and the gem
 * are put together here from vertex lists. Both builders wind triangles so that the cross product
 * (b - a) x (c - a) points out of the solid: the coin by its index order, the gem by testing each
 * facet. Since a mesh is shared, a change made to one instance shows wherever it is drawn.
 */
using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>The supermarket's meshes, made once and shared: the basic shapes, the coin and the cut diamond.</summary>
internal static class SupermarketMeshes
{
    /// <summary>
    /// Lazy runs its factory once even when several threads race for the first Value, so these
    /// fields need no lock.
    /// </summary>
    private static readonly Lazy<Mesh> SharedCube = new(Mesh.CreateCube);
    private static readonly Lazy<Mesh> SharedCylinder = new(() => Mesh.CreateCylinder(16));
    private static readonly Lazy<Mesh> SharedQuad = new(Mesh.CreateQuad);
    private static readonly Lazy<Mesh> SharedPlane = new(Mesh.CreatePlane);
    private static readonly Lazy<Mesh> SharedCoin = new(() => CreateCoin(28));
    private static readonly Lazy<Mesh> SharedDiamond = new(() => CreateDiamond(8));

    public static Mesh Cube => SharedCube.Value;

    public static Mesh Cylinder => SharedCylinder.Value;

    public static Mesh Quad => SharedQuad.Value;

    public static Mesh Plane => SharedPlane.Value;

    /// <summary>A disc of diameter 1 and thickness <see cref="SupermarketKit.CoinThickness"/> facing -z and +z; both faces show the coin texture, the edge its corner (rim) colour.</summary>
    public static Mesh Coin => SharedCoin.Value;

    /// <summary>A cut gem, point down: a girdle of diameter 1 at y 0, the table at y 0.3, the point at y -0.65.</summary>
    public static Mesh Diamond => SharedDiamond.Value;

    /// <summary>
    /// Builds two triangle fans and a band round them. Faces and edge have separate vertices
    /// because their normals differ, which keeps the rim sharp. With 28 segments that is 2 x 30
    /// face vertices plus 58 edge vertices, 118 together, and 336 indices.
    /// </summary>
    private static Mesh CreateCoin(int segments)
    {
        var half = SupermarketKit.CoinThickness / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var rimUv = new Vector2(0.01f, 0.01f);
        foreach (var side in (float[])[-1f, 1f])
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, side * half));
            normals.Add(new Vector3(0f, 0f, side));
            uvs.Add(new Vector2(0.5f, 0.5f));
            // Running to segments inclusive repeats the first rim point at the end, so wedge i can
            // use centre + i + 1 and centre + i + 2 without wrapping round.
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / segments);
                vertices.Add(new Vector3(cos * 0.5f, sin * 0.5f, side * half));
                normals.Add(new Vector3(0f, 0f, side));
                uvs.Add(new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            }

            for (var i = 0; i < segments; i++)
            {
                // The front face (-z) turns the other way round from the back (+z).
                if (side < 0f)
                {
                    indices.AddRange([centre, centre + i + 2, centre + i + 1]);
                }
                else
                {
                    indices.AddRange([centre, centre + i + 1, centre + i + 2]);
                }
            }
        }

        var edge = vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / segments);
            var outward = new Vector3(cos, sin, 0f);
            vertices.Add(new Vector3(cos * 0.5f, sin * 0.5f, -half));
            vertices.Add(new Vector3(cos * 0.5f, sin * 0.5f, half));
            normals.Add(outward);
            normals.Add(outward);
            uvs.Add(rimUv);
            uvs.Add(rimUv);
        }

        for (var i = 0; i < segments; i++)
        {
            // Edge vertices lie in pairs, -z then +z, so front + 2 and front + 3 are the next
            // pair; the repeated last pair closes the band.
            var front = edge + (i * 2);
            indices.AddRange([front, front + 3, front + 1]);
            indices.AddRange([front, front + 2, front + 3]);
        }

        return new Mesh("Coin", [.. vertices], [.. indices], [.. normals], [.. uvs]);
    }

    private static Mesh CreateDiamond(int sides)
    {
        const float Girdle = 0.5f;
        const float Table = 0.28f;
        const float Crown = 0.3f;
        const float Culet = -0.65f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // The step counts sides, not radians: with 8 sides one step is 45 degrees, and a half step
        // lands midway between two girdle corners.
        Vector3 Ring(float radius, float y, float step) =>
            new(MathF.Cos(2f * MathF.PI * step / sides) * radius, y, MathF.Sin(2f * MathF.PI * step / sides) * radius);

        // Every facet has corners of its own, so it is lit flat and the gem looks cut.
        void Facet(Vector3 a, Vector3 b, Vector3 c)
        {
            var centroid = (a + b + c) / 3f;
            // The origin lies inside the gem, so a normal on the same side as the centroid points
            // outward. Otherwise b and c are swapped, which lets callers give the corners in
            // either order.
            var outward = Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) >= 0f;
            var first = vertices.Count;
            vertices.AddRange(outward ? [a, b, c] : [a, c, b]);
            indices.AddRange([first, first + 1, first + 2]);
        }

        var top = new Vector3(0f, Crown, 0f);
        var point = new Vector3(0f, Culet, 0f);
        for (var i = 0; i < sides; i++)
        {
            var g0 = Ring(Girdle, 0f, i);
            var g1 = Ring(Girdle, 0f, i + 1);
            var t0 = Ring(Table, Crown, i + 0.5f);
            var tPrevious = Ring(Table, Crown, i - 0.5f);
            Facet(top, t0, tPrevious);
            Facet(g0, t0, g1);
            Facet(g0, tPrevious, t0);
            // At radius 0.275 and y -0.2925 this point lies on the cone from girdle to point, half
            // a step round, so it stands slightly proud of the flat face and breaks it into three
            // facets.
            var mid = Ring(Girdle * 0.55f, Culet * 0.45f, i + 0.5f);
            Facet(g0, g1, mid);
            Facet(g0, mid, point);
            Facet(g1, point, mid);
        }

        return new Mesh("Diamond", [.. vertices], [.. indices]);
    }
}
