using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Desktop.Rendering;

/// <summary>
/// One camera's view for one frame, in the form the graphics library takes.
/// <para>
/// Handedness is converted here and nowhere else: the engine's world is left-handed (z forward),
/// OpenGL's view space is right-handed and looks along −z. <see cref="Camera.ViewMatrix"/> already
/// maps the world into that view space (it mirrors z), and its matrices are written for column
/// vectors, which is also how the graphics library stores them, so both go up unchanged. The
/// mirror turns a triangle's clockwise corners (the engine's front) counter-clockwise (OpenGL's
/// front), which is why <see cref="GpuMeshCache"/> reverses each triangle as it uploads it.
/// </para>
/// </summary>
internal readonly struct RenderView
{
    private readonly Planes6 _planes;

    public RenderView(Camera camera, int targetHeight)
    {
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        ViewProjection = Projection * View;
        var transform = camera.Transform;
        var rotation = transform.Rotation;
        Position = transform.Position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        CullingMask = camera.CullingMask;
        TargetHeight = Math.Max(1, targetHeight);
        var planes = default(Planes6);
        camera.CalculateFrustumPlanes(planes);
        _planes = planes;
    }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public int CullingMask { get; }

    public int TargetHeight { get; }


    /// <summary>Whether a projection makes far things smaller (entry [3, 2] is −1 for a perspective).</summary>
    public bool IsPerspective => MathF.Abs(Projection.M43) > 0.5f;

    /// <summary>Distance in front of the camera, for sorting see-through things.</summary>
    public float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>World units that one pixel of the target covers at a given depth.</summary>
    public float WorldPerPixel(float depth)
    {
        var focal = MathF.Abs(Projection.M22) < 1e-6f ? 1f : MathF.Abs(Projection.M22);
        var span = IsPerspective ? 2f * MathF.Max(depth, 1e-3f) / focal : 2f / focal;
        return span / TargetHeight;
    }

    /// <summary>Whether a box, given by its world centre and half extents, may be seen.</summary>
    public bool MaySee(Vector3 centre, Vector3 extents)
    {
        for (var i = 0; i < Planes6.Count; i++)
        {
            var plane = _planes[i];
            var reach = Vector3.Dot(Vector3.Abs(plane.Normal), extents);
            if (Vector3.Dot(plane.Normal, centre) + plane.D + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world box around a mesh's own bounds under a world matrix (row vectors, as the engine keeps them).</summary>
    public static void WorldBounds(Mesh mesh, in Matrix4x4 world, out Vector3 centre, out Vector3 extents)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var localExtents = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        centre = Vector3.Transform(localCentre, world);
        extents = new Vector3(
            (MathF.Abs(world.M11) * localExtents.X) + (MathF.Abs(world.M21) * localExtents.Y) + (MathF.Abs(world.M31) * localExtents.Z),
            (MathF.Abs(world.M12) * localExtents.X) + (MathF.Abs(world.M22) * localExtents.Y) + (MathF.Abs(world.M32) * localExtents.Z),
            (MathF.Abs(world.M13) * localExtents.X) + (MathF.Abs(world.M23) * localExtents.Y) + (MathF.Abs(world.M33) * localExtents.Z));
    }
}
