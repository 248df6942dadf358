namespace Quibbo.Desktop.Rendering;

/// <summary>An engine mesh as it sits on the graphics card, with the version it was uploaded at.</summary>
internal sealed class GpuMesh : IResident
{
    public GpuMesh(int id, Raylib_cs.Mesh mesh, int version)
    {
        Id = id;
        Mesh = mesh;
        Version = version;
    }

    /// <summary>Small and unique while cached: part of the key that batches equal draws.</summary>
    public int Id { get; }

    public Raylib_cs.Mesh Mesh { get; set; }

    /// <summary>Positions, normals and uvs a vertex, and three 16-bit indices a triangle.</summary>
    public long Bytes => (Mesh.VertexCount * 32L) + (Mesh.TriangleCount * 6L);

    public int Version { get; set; }

    /// <summary>The renderer's frame number when it was last drawn; the longest-undrawn go first when over budget.</summary>
    public long LastUsed { get; set; }
}
