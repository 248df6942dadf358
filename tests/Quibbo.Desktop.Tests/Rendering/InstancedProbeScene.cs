using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Tests.Rendering;

/// <summary>
/// A dozen equal cubes of one material in a grid of three by four, enough for the renderer to draw
/// them as one batch; unlit, so every cube shows the material's colour exactly.
/// </summary>
internal static class InstancedProbeScene
{
    public const string Name = "instanced";
    public const float Depth = 8f;
    public const float FieldOfView = 60f;

    public static readonly Colour CubeColour = new(1f, 0.5f, 0f);

    /// <summary>The cubes' centres, the top row first.</summary>
    public static IReadOnlyList<Vector3> Places { get; } =
    [
        .. from y in new[] { 3f, 1f, -1f, -3f }
           from x in new[] { -1.6f, 0f, 1.6f }
           select new Vector3(x, y, Depth),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Camera").Add(new Camera { ClearColour = ProbeScenes.Background, FieldOfView = FieldOfView });
        camera.Object.Tag = Camera.MainCameraTag;
        var mesh = Mesh.CreateCube();
        var material = new Material("Orange") { Colour = CubeColour, Lit = false };
        for (var i = 0; i < Places.Count; i++)
        {
            var cube = new SceneObject($"Cube {i}");
            cube.Transform.LocalPosition = Places[i];
            cube.Transform.LocalScale = new Vector3(0.8f);
            cube.Add(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }

    /// <summary>Where a point of the scene shows in the picture, as shares of its width and height from the top left.</summary>
    public static (float X, float Y) OnPicture(Vector3 point)
    {
        var halfHeight = point.Z * MathF.Tan(FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * RenderProbe.Width / RenderProbe.Height;
        return (0.5f + (point.X / (2f * halfWidth)), 0.5f - (point.Y / (2f * halfHeight)));
    }
}
