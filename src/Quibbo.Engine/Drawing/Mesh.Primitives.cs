using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// The basic shapes the figures and scenes are built from. Each fits the unit box around the
/// origin: a cube of side 1, a sphere and a cylinder of diameter 1 (the cylinder 1 high, along
/// y), a plane of 1 x 1 lying on y = 0 facing up, and a quad of 1 x 1 standing on z = 0 facing
/// the viewer (-z). Each call makes a new mesh; share it between renderers.
/// </summary>
public sealed partial class Mesh
{
    public static Mesh CreateCube()
    {
        var builder = new Builder(24, 36);
        builder.AddFace(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY);
        builder.AddFace(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY);
        builder.AddFace(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ);
        builder.AddFace(new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitZ);
        builder.AddFace(new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY);
        builder.AddFace(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY);
        return builder.Build("Cube");
    }

    public static Mesh CreatePlane()
    {
        var builder = new Builder(4, 6);
        builder.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ);
        return builder.Build("Plane");
    }

    public static Mesh CreateQuad()
    {
        var builder = new Builder(4, 6);
        builder.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        return builder.Build("Quad");
    }

    /// <summary>A sphere of <paramref name="segments"/> slices around y and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh CreateSphere(int segments = 24, int rings = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var builder = new Builder((segments + 1) * (rings + 1), segments * rings * 6);
        for (var ring = 0; ring <= rings; ring++)
        {
            var latitude = (-MathF.PI / 2f) + (MathF.PI * ring / rings);
            for (var segment = 0; segment <= segments; segment++)
            {
                var longitude = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                builder.AddVertex(normal * 0.5f, normal, new Vector2(segment / (float)segments, ring / (float)rings));
            }
        }

        for (var ring = 0; ring < rings; ring++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var a = (ring * (segments + 1)) + segment;
                var b = a + segments + 1;
                // The bands at the poles are fans: skip the triangle that would have no area.
                if (ring != rings - 1)
                {
                    builder.AddTriangle(a, b, b + 1);
                }

                if (ring != 0)
                {
                    builder.AddTriangle(a, b + 1, a + 1);
                }
            }
        }

        return builder.Build("Sphere");
    }

    public static Mesh CreateCylinder(int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new Builder(((segments + 1) * 2) + ((segments + 2) * 2), segments * 12);
        for (var segment = 0; segment <= segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
            var normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var u = segment / (float)segments;
            builder.AddVertex((normal * 0.5f) - new Vector3(0, 0.5f, 0), normal, new Vector2(u, 0f));
            builder.AddVertex((normal * 0.5f) + new Vector3(0, 0.5f, 0), normal, new Vector2(u, 1f));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            var bottom = segment * 2;
            builder.AddTriangle(bottom, bottom + 1, bottom + 3);
            builder.AddTriangle(bottom, bottom + 3, bottom + 2);
        }

        AddCap(builder, segments, 0.5f);
        AddCap(builder, segments, -0.5f);
        return builder.Build("Cylinder");
    }

    private static void AddCap(Builder builder, int segments, float y)
    {
        var normal = new Vector3(0, MathF.Sign(y), 0);
        var centre = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var segment = 0; segment <= segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
            var (sin, cos) = MathF.SinCos(angle);
            builder.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            var first = centre + 1 + segment;
            if (y > 0f)
            {
                builder.AddTriangle(centre, first + 1, first);
            }
            else
            {
                builder.AddTriangle(centre, first, first + 1);
            }
        }
    }

    private sealed class Builder(int vertexCapacity, int indexCapacity)
    {
        private readonly List<Vector3> _vertices = new(vertexCapacity);
        private readonly List<Vector3> _normals = new(vertexCapacity);
        private readonly List<Vector2> _uvs = new(vertexCapacity);
        private readonly List<int> _indices = new(indexCapacity);

        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        public void AddTriangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// A unit square centred on <paramref name="centre"/> facing <paramref name="normal"/>, with
        /// <paramref name="up"/> as its texture's up; right is normal x up, so the corners
        /// bottom-left, top-left, top-right run clockwise seen from the front.
        /// </summary>
        public void AddFace(Vector3 centre, Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(normal, up) * 0.5f;
            var half = up * 0.5f;
            var first = AddVertex(centre - right - half, normal, new Vector2(0, 0));
            AddVertex(centre - right + half, normal, new Vector2(0, 1));
            AddVertex(centre + right + half, normal, new Vector2(1, 1));
            AddVertex(centre + right - half, normal, new Vector2(1, 0));
            AddTriangle(first, first + 1, first + 2);
            AddTriangle(first, first + 2, first + 3);
        }

        public Mesh Build(string name) => new(name, [.. _vertices], [.. _indices], [.. _normals], [.. _uvs]);
    }
}
