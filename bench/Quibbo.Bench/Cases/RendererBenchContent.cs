using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Bench.Cases;

/// <summary>
/// What both renderer cases draw, so they draw the same: 64 lit meshes (four low-poly shapes in
/// eight colours, each pair of shape and colour twice), 200 camera-facing particles, 40 rounded
/// panels and 30 texts, in a 540 x 960 window, looked at from one camera.
/// </summary>
internal static class RendererBenchContent
{
    public const int Width = 540;
    public const int Height = 960;
    public const int MeshCount = 64;
    public const int ParticleCount = 200;
    public const int PanelCount = 40;
    public const int TextCount = 30;
    public const float TextPixels = 28f;

    public static readonly Vector3 CameraPosition = new(0f, 1f, -9f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 0f);
    public const float FieldOfView = 60f;

    public static readonly Colour[] Colours =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(0.2f, 0.4f, 0.9f), new(0.9f, 0.8f, 0.2f),
        new(0.7f, 0.3f, 0.8f), new(0.2f, 0.8f, 0.8f), new(0.9f, 0.5f, 0.2f), new(0.8f, 0.8f, 0.8f),
    ];

    public static Mesh[] Shapes() => [Mesh.CreateCube(), Mesh.CreateSphere(12, 8), Mesh.CreateCylinder(12), Mesh.CreateCube()];

    /// <summary>Shape, colour and place of mesh i: an 8 x 8 grid in front of the camera.</summary>
    public static (int Shape, int Colour, Vector3 Position) MeshAt(int i) =>
        (i % 4, (i / 4) % 8, new Vector3(((i % 8) - 3.5f) * 0.9f, ((i / 8) - 3.5f) * 1.1f, 2f + ((i % 3) * 0.5f)));

    /// <summary>Where particle i sits (as four bursts would spread them) and its size.</summary>
    public static (Vector3 Position, float Size) ParticleAt(int i)
    {
        var angle = i * 2.399963f;
        var radius = 0.4f + ((i % 50) * 0.06f);
        return (new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, -1f + ((i % 4) * 0.5f)), 0.25f);
    }

    /// <summary>Panel i in window pixels from the top left: a column of cards down both sides.</summary>
    public static (float X, float Y, float Width, float Height) PanelAt(int i) =>
        (i % 2 == 0 ? 10f : 290f, 10f + ((i / 2) * 47f), 240f, 40f);

    public static string TextAt(int i) => $"Quibbo {i:00} – score {1000 + (i * 37)}";

    /// <summary>Text i's top left in window pixels from the top left.</summary>
    public static Vector2 TextPosition(int i) => new(i % 2 == 0 ? 20f : 300f, 16f + ((i / 2) * 62f));
}
