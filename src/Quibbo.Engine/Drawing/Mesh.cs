using System.Numerics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// Triangles to draw: vertices with normals and texture coordinates, and three indices per
/// triangle. A triangle's front is the side from which its corners run clockwise; in the engine's
/// left-handed frame the cross product (b - a) x (c - a) then points out of the front. Shared by
/// every renderer that draws it; after changing the arrays call <see cref="Apply"/>.
/// </summary>
public sealed partial class Mesh : ISharedAsset
{
    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one three per triangle.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        if (normals is not null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        }

        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("One texture coordinate per vertex.", nameof(uvs));
        }

        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Uvs = uvs ?? new Vector2[vertices.Length];
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Corners of the box around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Grows with every <see cref="Apply"/>; the renderer uploads when it changed.</summary>
    public int Version { get; private set; }

    public void Apply()
    {
        ComputeBounds();
        Version++;
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";

    /// <summary>Each vertex gets the normalised sum of the front directions of its triangles.</summary>
    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var face = Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a);
            normals[indices[i]] += face;
            normals[indices[i + 1]] += face;
            normals[indices[i + 2]] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private void ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        for (var i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
