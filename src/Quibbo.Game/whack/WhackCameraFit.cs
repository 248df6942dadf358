using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>
/// Keeps the whole board in view at any window shape: on its rig (the camera's parent, so a shake
/// of the camera is left alone) it moves back or in along its view and up or down, until the
/// board and the items standing on it fill the room between the HUD and the bottom margin.
/// It works again only when the window changes shape.
/// </summary>
public class WhackCameraFit : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public Camera? camera;

    /// <summary>Half the board's width and depth (x, z) and the height items reach above it (y).</summary>
    public Vector3 boardExtent = new(2f, 1.3f, 2f);

    /// <summary>How far the board's sides reach below its top; they are kept in view too.</summary>
    public float boardDepth;

    /// <summary>Canvas units (of the 1,920-unit reference height) kept free at the top, for the HUD.</summary>
    public float topReserve;

    public float bottomReserve;

    /// <summary>Room kept free at every side, as a share of the window's shorter side.</summary>
    public float margin = 0.04f;

    [NotCopied] private int fittedWidth;
    [NotCopied] private int fittedHeight;
    [NotCopied] private readonly Vector3[] corners = new Vector3[8];

    protected override void OnStart() => Fit();

    protected override void OnFrame()
    {
        if (World.Screen.Width != fittedWidth || World.Screen.Height != fittedHeight)
        {
            Fit();
        }
    }

    public void Fit()
    {
        var screen = World.Screen;
        fittedWidth = screen.Width;
        fittedHeight = screen.Height;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var scale = MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        var edge = margin * MathF.Min(screen.Width, screen.Height);
        var top = screen.Height - (topReserve * scale) - edge;
        var bottom = (bottomReserve * scale) + edge;
        var room = new Vector2(screen.Width - (2f * edge), MathF.Max(1f, top - bottom));
        var wantedCentreY = (top + bottom) / 2f;
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? -boardExtent.X : boardExtent.X, (i & 2) == 0 ? -boardDepth : boardExtent.Y, (i & 4) == 0 ? -boardExtent.Z : boardExtent.Z);
        }

        var forward = Transform.Forward;
        var up = Transform.Up;
        var aim = new Vector3(0f, boardExtent.Y / 3f, 0f);
        var shift = 0f;
        var distance = 10f;
        for (var round = 0; round < 3; round++)
        {
            var near = 1f;
            var far = 200f;
            for (var step = 0; step < 30; step++)
            {
                distance = (near + far) / 2f;
                Place(aim, forward, up, distance, shift);
                if (Fits(room, out _))
                {
                    far = distance;
                }
                else
                {
                    near = distance;
                }
            }

            distance = far;
            Place(aim, forward, up, distance, shift);
            Fits(room, out var centreY);
            var worldPerPixel = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / screen.Height;
            shift += (centreY - wantedCentreY) * worldPerPixel;
        }

        Place(aim, forward, up, distance, shift);
    }

    private void Place(Vector3 aim, Vector3 forward, Vector3 up, float distance, float shift) =>
        Transform.Position = aim - (forward * distance) + (up * shift);

    private bool Fits(Vector2 room, out float centreY)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var point = camera!.WorldToScreenPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        centreY = (min.Y + max.Y) / 2f;
        return max.X - min.X <= room.X && max.Y - min.Y <= room.Y;
    }
}
