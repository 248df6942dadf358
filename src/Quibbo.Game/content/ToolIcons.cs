using System.Numerics;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game.Content;

/// <summary>
/// The scan screen's tool icons, white on clear, drawn from simple shapes with 4 x 4 samples a
/// pixel for soft edges: a camera for the shutter and a torch with its beam.
/// </summary>
public static class ToolIcons
{
    public const int Size = 96;

    // Painted once, by whichever thread asks first (a loading scene makes its content on workers).
    private static readonly Lazy<Texture> ShutterIcon = new(() => Paint("Shutter icon", InShutter));
    private static readonly Lazy<Texture> TorchIcon = new(() => Paint("Torch icon", InTorch));

    public static Texture Shutter => ShutterIcon.Value;

    public static Texture Torch => TorchIcon.Value;

    /// <summary>A camera body with a lens ring and a viewfinder bump; points from -1..1, y up.</summary>
    private static bool InShutter(Vector2 p)
    {
        var body = InRoundedBox(p, new Vector2(0f, -0.1f), new Vector2(0.82f, 0.55f), 0.16f)
            || InRoundedBox(p, new Vector2(-0.2f, 0.5f), new Vector2(0.26f, 0.12f), 0.05f);
        var fromLens = Vector2.Distance(p, new Vector2(0f, -0.12f));
        var lensHole = fromLens < 0.4f && fromLens > 0.26f;
        return body && !lensHole;
    }

    /// <summary>A torch lying on its side, its head to the right, with three rays.</summary>
    private static bool InTorch(Vector2 p)
    {
        var handle = InRoundedBox(p, new Vector2(-0.38f, -0.05f), new Vector2(0.42f, 0.17f), 0.06f);
        var t = (p.X - 0.02f) / 0.36f;
        var head = t is >= 0f and <= 1f && MathF.Abs(p.Y + 0.05f) <= 0.17f + (0.18f * t);
        var ray = InSegment(p, new Vector2(0.55f, -0.05f), new Vector2(0.92f, -0.05f), 0.06f)
            || InSegment(p, new Vector2(0.52f, 0.3f), new Vector2(0.82f, 0.55f), 0.06f)
            || InSegment(p, new Vector2(0.52f, -0.4f), new Vector2(0.82f, -0.65f), 0.06f);
        return handle || head || ray;
    }

    private static bool InRoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
        var outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius <= 0f;
    }

    private static bool InSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) <= halfWidth;
    }

    private static Texture Paint(string name, Func<Vector2, bool> inside)
    {
        const int samples = 4;
        var texture = new Texture(name, Size, Size) { Repeat = false };
        var pixels = texture.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var point = new Vector2(
                            (((x + ((sx + 0.5f) / samples)) / Size) * 2f) - 1f,
                            (((y + ((sy + 0.5f) / samples)) / Size) * 2f) - 1f);
                        if (inside(point))
                        {
                            hits++;
                        }
                    }
                }

                var at = ((y * Size) + x) * 4;
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(hits * 255 / (samples * samples));
            }
        }

        texture.Apply();
        return texture;
    }
}
