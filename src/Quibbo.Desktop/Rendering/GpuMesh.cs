namespace Quibbo.Desktop.Rendering;

/// <summary>An engine mesh as it sits on the graphics card, with the version it was uploaded at.</summary>
internal sealed class GpuMesh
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

    public int Version { get; set; }

    /// <summary>The renderer's frame number when it was last drawn; long-unused meshes are freed.</summary>
    public long LastUsed { get; set; }
}
