using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>How far in front of its canvas the UI's 3D view sits, in canvas units; it reaches as far again behind the canvas.</summary>
    public const float ViewDistance = 5000f;

    [NotCopied] private Camera? _rayCamera;

    /// <summary>
    /// An orthographic camera that sees exactly what the screen shows of this canvas, from
    /// <see cref="ViewDistance"/> in front of it. Ray casts through it reach the 3D objects inside
    /// the UI, and the renderer draws those through the same view. It belongs to no scene and
    /// draws nothing itself; it is put in step with the canvas each time it is read, so it follows
    /// every size and scaling of the canvas. A nested canvas answers with its root's.
    /// </summary>
    public Camera RayCamera
    {
        get
        {
            var root = Root;
            if (!ReferenceEquals(root, this))
            {
                return root.RayCamera;
            }

            if (_rayCamera is null)
            {
                var holder = SceneObject.CreateDetached(World, $"{Name} ray camera", new Transform());
                _rayCamera = holder.Add(new Camera());
            }

            PlaceCamera(_rayCamera, ViewDistance);
            return _rayCamera;
        }
    }

    /// <summary>
    /// Makes a camera see this canvas as the screen shows it: orthographic, looking along the
    /// canvas's forward from <paramref name="distance"/> in front of its plane, as deep again behind it.
    /// </summary>
    public void PlaceCamera(Camera camera, float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!(distance > 0f) || !float.IsFinite(distance))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be positive and finite.");
        }

        var root = Root;
        var rect = root.RectTransform;
        Vector3 centre;
        Quaternion rotation;
        float halfHeight;
        if (rect is null)
        {
            var screen = World.Screen;
            var scale = root.ScaleFactor;
            centre = new Vector3(screen.Width * 0.5f / scale, screen.Height * 0.5f / scale, 0f);
            rotation = Quaternion.Identity;
            halfHeight = screen.Height * 0.5f / scale;
        }
        else
        {
            var area = rect.Rect;
            centre = rect.TransformPoint(new Vector3(area.Centre, 0f));
            rotation = rect.Rotation;
            halfHeight = area.Height * 0.5f * MathF.Abs(rect.LossyScale.Y);
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        camera.Transform.SetPositionAndRotation(centre - (forward * distance), rotation);
        camera.Orthographic = true;
        camera.OrthographicSize = MathF.Max(halfHeight, 1e-3f);
        camera.NearClip = distance * 0.001f;
        camera.FarClip = distance * 2f;
    }
}
