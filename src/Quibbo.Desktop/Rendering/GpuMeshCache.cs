using Quibbo.Engine.Logging;
using EngineMesh = Quibbo.Engine.Drawing.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded once each, found by instance, uploaded again when their version grows.
/// They stay while their scene is active; a scene change or the budget frees them (see
/// <see cref="ResidentCache{TKey, TValue}"/>). Triangles are reversed on the way up: see
/// <see cref="RenderView"/>.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Far above what one scene draws (a few MB), so only a leak of meshes meets it.</summary>
    public const long DefaultBudgetBytes = 128L * 1024 * 1024;

    private readonly ResidentCache<EngineMesh, GpuMesh> _meshes;
    private int _nextId = 1;

    public GpuMeshCache(long budgetBytes = DefaultBudgetBytes) =>
        _meshes = new ResidentCache<EngineMesh, GpuMesh>(budgetBytes, static gpu => Raylib_cs.Raylib.UnloadMesh(gpu.Mesh));

    public int Count => _meshes.Count;

    /// <summary>What is on the card now, in no order.</summary>
    public IEnumerable<GpuMesh> Resident => _meshes.Values;

    /// <summary>Bytes the cached meshes take on the graphics card.</summary>
    public long Bytes => _meshes.Bytes;

    public GpuMesh? Get(EngineMesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var uploaded))
        {
            if (uploaded.Version != mesh.Version)
            {
                var oldBytes = uploaded.Bytes;
                Raylib_cs.Raylib.UnloadMesh(uploaded.Mesh);
                uploaded.Mesh = Upload(mesh);
                uploaded.Version = mesh.Version;
                uploaded.LastUsed = frame;
                _meshes.Resized(oldBytes, uploaded);
            }

            uploaded.LastUsed = frame;
            return uploaded.Mesh.VertexCount > 0 ? uploaded : null;
        }

        var gpu = new GpuMesh(_nextId++, Upload(mesh), mesh.Version) { LastUsed = frame };
        _meshes.Add(mesh, gpu);
        return gpu.Mesh.VertexCount > 0 ? gpu : null;
    }

    /// <summary>The active scene changed: frees the meshes it does not refer to; returns how many.</summary>
    public int KeepOnly(HashSet<EngineMesh> used) => _meshes.KeepOnly(used);

    public void Dispose() => _meshes.Clear();

    private static RaylibMesh Upload(EngineMesh source)
    {
        var indices = source.Indices;
        var vertices = source.Vertices;
        var mesh = default(RaylibMesh);
        if (indices.Length == 0 || vertices.Length == 0)
        {
            return mesh;
        }

        // 16-bit indices hold 65,536 vertices; a bigger mesh goes up unindexed.
        var indexed = vertices.Length <= ushort.MaxValue + 1;
        var count = indexed ? vertices.Length : indices.Length;
        mesh.VertexCount = count;
        mesh.TriangleCount = indices.Length / 3;
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (var i = 0; i < count; i++)
        {
            var source_ = indexed ? i : indices[ReversedCorner(i)];
            var p = vertices[source_];
            var n = source.Normals[source_];
            var uv = source.Uvs[source_];
            positions[(i * 3) + 0] = p.X;
            positions[(i * 3) + 1] = p.Y;
            positions[(i * 3) + 2] = p.Z;
            normals[(i * 3) + 0] = n.X;
            normals[(i * 3) + 1] = n.Y;
            normals[(i * 3) + 2] = n.Z;
            uvs[(i * 2) + 0] = uv.X;
            uvs[(i * 2) + 1] = uv.Y;
        }

        if (indexed)
        {
            mesh.AllocIndices();
            var target = mesh.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++)
            {
                target[i] = (ushort)indices[ReversedCorner(i)];
            }
        }
        else
        {
            Log.Warning($"Mesh {source.Name} has {vertices.Length} vertices; drawn without an index.");
        }

        Raylib_cs.Raylib.UploadMesh(ref mesh, false);

        // The card has its own copy now and nothing reads these again (a new version uploads anew).
        // The indices stay: their presence is how the library knows to draw indexed.
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        return mesh;
    }

    /// <summary>Corner a, b, c of each triangle becomes a, c, b.</summary>
    private static int ReversedCorner(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };
}
