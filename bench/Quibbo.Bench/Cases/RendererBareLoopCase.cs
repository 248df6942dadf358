/*
 * Draws the shared renderer content with direct Raylib calls, as the baseline for the engine's
 * renderer. Setup opens the window, uploads meshes, shader, dot texture and font, and turns the
 * content into arrays that Run only reads. Run then draws meshes, particles, panels and texts in
 * that order within one frame. Positions, normals and camera all have z negated, so a change to
 * one of them must be made to the others. Teardown releases what Setup loaded before closing the
 * window.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Quibbo.Engine.Drawing.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quibbo.Bench.Cases;

/// <summary>
/// The reference: a plain Raylib-cs frame of the renderer content, written as a small program
/// would write it (one lit draw per mesh, the library's billboards, rounded rectangles and text).
/// Our renderer's frame is measured against this one.
/// </summary>
internal sealed unsafe class RendererBareLoopCase : IBenchCase
{
    /// <summary>
    /// Raylib looks up these attribute and uniform names by default when it loads a shader, so
    /// DrawMesh fills them in. Only lightDirection is set by hand. The 0.0 keeps translation out of
    /// the normal.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main() { normal = (matNormal * vec4(vertexNormal, 0.0)).xyz; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// A face turned from the light keeps 0.3 of its colour and one facing it gets 0.3 + 0.7 = 1.0.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main() { float d = max(dot(normalize(normal), lightDirection), 0.0); finalColor = vec4(colDiffuse.rgb * (0.3 + 0.7 * d), 1.0); }
        """;

    /// <summary>
    /// One slot for each entry of Shapes(); a fifth shape would run past the end in Setup.
    /// </summary>
    private readonly RaylibMesh[] _meshes = new RaylibMesh[4];
    private readonly Matrix4x4[] _transforms = new Matrix4x4[RendererBenchContent.MeshCount];
    /// <summary>
    /// Index into _meshes; entry i here, in _transforms and in _colours describes the same mesh.
    /// </summary>
    private readonly int[] _shapes = new int[RendererBenchContent.MeshCount];
    private readonly Color[] _colours = new Color[RendererBenchContent.MeshCount];
    private readonly byte[][] _texts = new byte[RendererBenchContent.TextCount][];
    private Shader _shader;
    private Material _material;
    private Texture2D _dot;
    private Font _font;
    private Camera3D _camera;

    public string Suite => "renderer";

    public string Name => "renderer_bare_raylib_loop";

    public void Setup()
    {
        // The uploads below need the graphics context that comes with the window.
        BenchWindow.Open();
        var shapes = RendererBenchContent.Shapes();
        for (var i = 0; i < shapes.Length; i++)
        {
            _meshes[i] = Upload(shapes[i]);
        }

        for (var i = 0; i < RendererBenchContent.MeshCount; i++)
        {
            var (shape, colour, position) = RendererBenchContent.MeshAt(i);
            _shapes[i] = shape;
            var (r, g, b, _) = RendererBenchContent.Colours[colour].ToBytes();
            _colours[i] = new Color(r, g, b, (byte)255);
            // The library's own (right-handed) frame: mirror z, like our renderer's view does.
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(position.X, position.Y, -position.Z));
        }

        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The fragment shader normalises only the normal, so a longer light vector would brighten
        // the meshes.
        var light = Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.5f));
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        // The texture now holds the pixels on the GPU, so the image in main memory can go.
        Raylib.UnloadImage(image);
        // With no codepoint list, raylib takes 250 consecutive characters from 32, up to 281.
        _font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 32, null, 250);
        for (var i = 0; i < _texts.Length; i++)
        {
            // Raylib reads C strings, so each text needs the closing zero; encoding here keeps
            // that work out of Run.
            _texts[i] = [.. System.Text.Encoding.UTF8.GetBytes(RendererBenchContent.TextAt(i)), 0];
        }

        var position_ = RendererBenchContent.CameraPosition;
        var target = RendererBenchContent.CameraTarget;
        _camera = new Camera3D(new Vector3(position_.X, position_.Y, -position_.Z), new Vector3(target.X, target.Y, -target.Z), Vector3.UnitY, RendererBenchContent.FieldOfView, CameraProjection.Perspective);
    }

    public void Run()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 44, 52, 255));
        Raylib.BeginMode3D(_camera);
        for (var i = 0; i < RendererBenchContent.MeshCount; i++)
        {
            // Maps is a pointer, so this write reaches the material DrawMesh is about to read; one
            // material serves all the meshes.
            _material.Maps[(int)MaterialMapIndex.Diffuse].Color = _colours[i];
            Raylib.DrawMesh(_meshes[_shapes[i]], _material, _transforms[i]);
        }

        for (var i = 0; i < RendererBenchContent.ParticleCount; i++)
        {
            var (position, size) = RendererBenchContent.ParticleAt(i);
            // The dots are translucent and nearer the camera than the meshes, so they come second
            // to blend over them.
            Raylib.DrawBillboard(_camera, _dot, new Vector3(position.X, position.Y, -position.Z), size, new Color(255, 220, 120, 200));
        }

        // Returns to window pixel coordinates, which the panels and texts use.
        Raylib.EndMode3D();
        for (var i = 0; i < RendererBenchContent.PanelCount; i++)
        {
            var (x, y, width, height) = RendererBenchContent.PanelAt(i);
            // Raylib's radius is half the shorter side times the roundness: 40 / 2 * 0.5 = 10
            // pixels, the corner radius of the scene case's panels.
            Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.5f, 8, new Color(255, 255, 255, 200));
        }

        for (var i = 0; i < RendererBenchContent.TextCount; i++)
        {
            // Pins the array so that the garbage collector cannot move it while raylib reads the
            // pointer.
            fixed (byte* text = _texts[i])
            {
                Raylib.DrawTextEx(_font, (sbyte*)text, RendererBenchContent.TextPosition(i), RendererBenchContent.TextPixels, 0f, Color.Black);
            }
        }

        Raylib.EndDrawing();
    }

    public void Teardown()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadFont(_font);
        Raylib.UnloadTexture(_dot);
        // Frees only the map array. UnloadMaterial would also unload the custom shader, which is
        // released separately below.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        BenchWindow.Close();
    }

    /// <summary>The engine mesh's arrays as they are, z mirrored and triangles turned to suit the library's frame.</summary>
    private static RaylibMesh Upload(EngineMesh source)
    {
        var mesh = new RaylibMesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            positions[i * 3] = source.Vertices[i].X;
            positions[(i * 3) + 1] = source.Vertices[i].Y;
            positions[(i * 3) + 2] = -source.Vertices[i].Z;
            normals[i * 3] = source.Normals[i].X;
            normals[(i * 3) + 1] = source.Normals[i].Y;
            normals[(i * 3) + 2] = -source.Normals[i].Z;
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i += 3)
        {
            // Mirroring z reverses the winding, so the last two corners swap, (0, 1, 2) becoming
            // (0, 2, 1); otherwise back-face culling would hide the outer sides. Indices are
            // 16-bit here, so a mesh may have at most 65,536 vertices.
            indices[i] = (ushort)source.Indices[i];
            indices[i + 1] = (ushort)source.Indices[i + 2];
            indices[i + 2] = (ushort)source.Indices[i + 1];
        }

        // Writes the GPU buffer ids into the struct, so the copy returned must be taken
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
