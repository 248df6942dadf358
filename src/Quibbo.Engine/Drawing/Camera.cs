using System.Numerics;
using Quibbo.Engine.Maths;
using Quibbo.Engine.Physics;

namespace Quibbo.Engine.Drawing;

/// <summary>
/// A view of the scene from its object's placement, looking along the object's forward (+z) with
/// its up (+y), over the whole screen. Perspective by a vertical field of view, or orthographic
/// by half the view height; a projection matrix set by hand replaces either.
/// <para>
/// Matrix convention. <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/> take column
/// vectors: clip = P · V · (x, y, z, 1)ᵀ, with entry [row, column] at M(row+1)(column+1) of the
/// <see cref="Matrix4x4"/>, and a view space in which the camera looks along −z with x right and
/// y up. Clip depth runs from −w at the near plane to +w at the far plane. This is what the
/// renderer uploads and how an off-axis projection is written out by hand (entry [3, 2] = −1).
/// The world around it stays in the engine's left-handed frame; convert points with the methods
/// here rather than with System.Numerics helpers, which assume row vectors.
/// </para>
/// <para>
/// Screen points are pixels of <see cref="World.Screen"/> from its bottom left, y up; a screen
/// depth is the distance in world units in front of the camera along its forward.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    // The cameras that take part, in the order they started; there are only ever a few.
    private static readonly List<Camera> Taking = [];

    [NotCopied] private bool _listed;
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private float _orthographicSize = 5f;
    private Matrix4x4? _customProjection;

    /// <summary>The first enabled camera, in order of enabling, whose object is tagged "MainCamera"; null without one.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent)
            {
                return null;
            }

            var world = World.Current;
            for (var i = 0; i < Taking.Count; i++)
            {
                var camera = Taking[i];
                if (ReferenceEquals(camera.World, world) && camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Vertical field of view in degrees, between 0 and 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view lies between 0 and 180 degrees.");
            }

            _fieldOfView = value;
        }
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = Positive(value);
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = Positive(value);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = Positive(value);
    }

    /// <summary>Drawing order among cameras: lower first, so higher ones draw over them.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public CameraClear ClearMode { get; set; } = CameraClear.Colour;

    public Colour ClearColour { get; set; } = Colour.Black;

    /// <summary>The picture behind the world with <see cref="CameraClear.Picture"/>; the clear colour stands in without one.</summary>
    public Texture? Background { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)World.Screen.Width / World.Screen.Height;

    public bool HasCustomProjection => _customProjection.HasValue;

    /// <summary>The projection in use; setting it replaces the computed one until <see cref="ResetProjectionMatrix"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? ComputedProjection();
        set => _customProjection = value;
    }

    /// <summary>World to view space: the camera at the origin, right +x, up +y, looking along −z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Basis(out var position, out var right, out var up, out var forward);
            return new Matrix4x4(
                right.X, right.Y, right.Z, -Vector3.Dot(right, position),
                up.X, up.Y, up.Z, -Vector3.Dot(up, position),
                -forward.X, -forward.Y, -forward.Z, Vector3.Dot(forward, position),
                0f, 0f, 0f, 1f);
        }
    }

    /// <summary>World to clip space, <see cref="ProjectionMatrix"/> · <see cref="ViewMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ProjectionMatrix * ViewMatrix;

    /// <summary>Fills <paramref name="results"/> with this world's enabled cameras in drawing order (depth, then order of enabling).</summary>
    public static void GetCameras(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!World.HasCurrent)
        {
            return;
        }

        var world = World.Current;
        for (var i = 0; i < Taking.Count; i++)
        {
            var camera = Taking[i];
            if (!ReferenceEquals(camera.World, world))
            {
                continue;
            }

            // Insertion keeps equal depths in order of enabling.
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            results.Insert(at, camera);
        }
    }

    public void ResetProjectionMatrix() => _customProjection = null;

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        Basis(out var position, out var right, out var up, out var forward);
        var ndc = PixelToNormalised(pixel);
        if (!Matrix4x4.Invert(ProjectionMatrix, out var inverse))
        {
            return new Ray(position, forward);
        }

        var near = ToWorld(Unproject(inverse, ndc, -1f), position, right, up, forward);
        var far = ToWorld(Unproject(inverse, ndc, 1f), position, right, up, forward);
        var direction = far - near;
        return direction.LengthSquared() > 0f ? new Ray(near, direction) : new Ray(position, forward);
    }

    /// <summary>Pixel position (x, y) of a world point and its depth (z) in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Basis(out var position, out var right, out var up, out var forward);
        var offset = worldPoint - position;
        var view = new Vector3(Vector3.Dot(offset, right), Vector3.Dot(offset, up), -Vector3.Dot(offset, forward));
        var clip = Apply(ProjectionMatrix, new Vector4(view, 1f));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var screen = World.Screen;
        return new Vector3(
            ((clip.X / w) + 1f) * 0.5f * screen.Width,
            ((clip.Y / w) + 1f) * 0.5f * screen.Height,
            -view.Z);
    }

    /// <summary>The world point under a screen pixel at the given depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float depth)
    {
        Basis(out var position, out var right, out var up, out var forward);
        if (!Matrix4x4.Invert(ProjectionMatrix, out var inverse))
        {
            return position + (forward * depth);
        }

        var ndc = PixelToNormalised(pixel);
        var near = Unproject(inverse, ndc, -1f);
        var far = Unproject(inverse, ndc, 1f);

        // Both lie on the line of sight through the pixel; walk along it to view z = −depth.
        var span = far.Z - near.Z;
        var t = MathF.Abs(span) < 1e-12f ? 0f : (-depth - near.Z) / span;
        return ToWorld(near + ((far - near) * t), position, right, up, forward);
    }

    /// <summary>
    /// The six planes of the view volume in the order left, right, bottom, top, near, far, each
    /// with its unit normal facing into the volume (a point x inside has Normal · x + D ≥ 0).
    /// </summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var m = ViewProjectionMatrix;
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        planes[0] = ToPlane(w + x);
        planes[1] = ToPlane(w - x);
        planes[2] = ToPlane(w + y);
        planes[3] = ToPlane(w - y);
        planes[4] = ToPlane(w + z);
        planes[5] = ToPlane(w - z);
    }

    protected internal override void OnActivate()
    {
        if (!_listed)
        {
            _listed = true;
            Taking.Add(this);
        }
    }

    protected internal override void OnDeactivate()
    {
        if (_listed)
        {
            _listed = false;
            Taking.Remove(this);
        }
    }

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        _listed = false;
    }

    private Matrix4x4 ComputedProjection()
    {
        var aspect = Aspect;
        var near = _nearClip;
        var far = MathF.Max(_farClip, near * 1.0001f);
        if (Orthographic)
        {
            var size = _orthographicSize;
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, -2f / (far - near), -(far + near) / (far - near),
                0f, 0f, 0f, 1f);
        }

        var focal = 1f / MathF.Tan(_fieldOfView * 0.5f * Rotations.DegreesToRadians);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>The camera's placement; its scale plays no part in what it sees.</summary>
    private void Basis(out Vector3 position, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var transform = Transform;
        var rotation = transform.Rotation;
        position = transform.Position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private Vector2 PixelToNormalised(Vector2 pixel)
    {
        var screen = World.Screen;
        return new Vector2((2f * pixel.X / screen.Width) - 1f, (2f * pixel.Y / screen.Height) - 1f);
    }

    private static Vector3 Unproject(in Matrix4x4 inverseProjection, Vector2 ndc, float depth)
    {
        var view = Apply(inverseProjection, new Vector4(ndc, depth, 1f));
        return new Vector3(view.X, view.Y, view.Z) / view.W;
    }

    private static Vector3 ToWorld(Vector3 view, Vector3 position, Vector3 right, Vector3 up, Vector3 forward) =>
        position + (right * view.X) + (up * view.Y) - (forward * view.Z);

    /// <summary>M · v for a column vector v.</summary>
    private static Vector4 Apply(in Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));

    private static Plane ToPlane(Vector4 coefficients) =>
        Plane.Normalize(new Plane(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W));

    private static float Positive(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "The value must be positive and finite.");
        }

        return value;
    }
}
